using BenchmarkDotNet.Attributes;
using Spellwright.Engine;
using Spellwright.Game.Content.Items;
using Spellwright.Game.Economy;

namespace Spellwright.Benchmarks.Game;

/// <summary>
/// The item catalogue headless: making it (materials and the fourteen badges, part of every launch; goal: under
/// 20 ms) and the questions the screens ask the shop controller (a tab's items, the unlocking item, the item to offer).
/// </summary>
[MemoryDiagnoser]
public class ItemCatalogueBenchmarks
{
    private GameEngine? _engine;
    private ShopController? _shop;

    [GlobalSetup]
    public void SetUp()
    {
        string folder = Path.Combine(Path.GetTempPath(), "spellwright-bench-items");
        Directory.CreateDirectory(folder);
        foreach (string file in Directory.GetFiles(folder, "*.save")) File.Delete(file);
        _engine = new GameEngine(new EngineOptions { PersistentDataPath = folder });
        _engine.MakeCurrent();
        _shop = ShopSetup.Create(new ItemCatalogue());
    }

    /// <summary>The catalogue of a launch: items, outfit materials, badge textures and sprites.</summary>
    [Benchmark]
    public int CreateCatalogue() => new ItemCatalogue().Items.Count;

    /// <summary>What the shop and the victory and unlock screens ask: both tabs' items, the unlocking item, the item to offer.</summary>
    [Benchmark]
    public int AskTheShop()
    {
        ShopController shop = _shop!;
        int n = shop.Select(ItemCatalogue.Robe).Count + shop.Select(ItemCatalogue.Hat).Count;
        if (shop.GetCurrentUnlockableItem() is not null) n++;
        if (shop.GetLastUnlockedItemToShow() is not null) n++;
        return n;
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _engine?.Dispose();
        _engine = null;
    }
}
