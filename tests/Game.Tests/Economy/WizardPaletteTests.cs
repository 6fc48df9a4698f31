using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Wizard;
using Spellwright.Game.Economy;
using Spellwright.Game.Magic;

namespace Spellwright.Game.Tests.Economy;

/// <summary>The wizard's outfit is white with palette coordinates, so one material dresses all of it.</summary>
public sealed class WizardPaletteTests : GameFixture
{
    [Fact]
    public void Binding_points_each_stand_in_colour_at_its_texel_and_leaves_other_vertices_their_colour()
    {
        var skin = new Color(0.98f, 0.76f, 0.6f);
        var mesh = new Mesh("test");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.SetColors([WizardPalette.Key(WizardSlot.Trim), skin, WizardPalette.Key(WizardSlot.HatTip)]);
        WizardPalette.Bind(mesh);
        Assert.Equal([Color.White, skin, Color.White], mesh.Colors.ToArray());
        Assert.Equal([WizardPalette.Uv((int)WizardSlot.Trim), WizardPalette.Uv(WizardPalette.WhiteTexel), WizardPalette.Uv((int)WizardSlot.HatTip)], mesh.UVs.ToArray());
    }

    [Fact]
    public void The_built_wizards_outfit_is_bound_in_every_slot_and_dressed_by_the_two_skins()
    {
        Material outfit = WizardPalette.CreateMaterial(WizardLook.Classic, "outfit");
        Player wizard = WizardFigure.Build(Vector3.Zero, Vector3.UnitZ, new Material(BuiltinShaders.Lit), outfit);
        WizardSkin[] skins = wizard.GetComponents<WizardSkin>();
        Assert.Equal([(ItemType)0, (ItemType)1], skins.Select(s => s.type));
        MeshRenderer[] parts = [.. skins.SelectMany(s => s.Renderers)];
        Assert.Equal(["Robe", "Shoulders", "Sleeve", "Sleeve", WizardFigure.HatName], parts.Select(p => p.GameObject.Name));
        var texels = new HashSet<int>();
        foreach (MeshRenderer part in parts)
        {
            Assert.Same(outfit, part.SharedMaterial);
            Mesh mesh = part.GetComponent<MeshFilter>()!.SharedMesh!;
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                int texel = (int)(mesh.UVs[v].X * WizardPalette.Width);
                texels.Add(texel);
                // Only the hands keep a colour of their own, on the white texel.
                Assert.True(mesh.Colors[v] == Color.White || texel == WizardPalette.WhiteTexel, $"{part.GameObject.Name} vertex {v}");
            }
        }
        Assert.Equal(Enum.GetValues<WizardSlot>().Select(s => (int)s).Append(WizardPalette.WhiteTexel).ToHashSet(), texels);
        // The face, beard and wand are not part of the outfit.
        Assert.DoesNotContain(wizard.GetComponentsInChildren<MeshRenderer>(), r => r.GameObject.Name == "Face" && r.SharedMaterial == outfit);
    }
}
