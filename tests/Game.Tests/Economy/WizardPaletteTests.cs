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
        // This colour is no slot's key, so Bind must keep it and place the vertex on the white
        // texel.
        var skin = new Color(0.98f, 0.76f, 0.6f);
        var mesh = new Mesh("test");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.SetColors([WizardPalette.Key(WizardSlot.Trim), skin, WizardPalette.Key(WizardSlot.HatTip)]);
        WizardPalette.Bind(mesh);
        Assert.Equal([Color.White, skin, Color.White], mesh.Colors.ToArray());
        Assert.Equal([WizardPalette.Uv((int)WizardSlot.Trim), WizardPalette.Uv(WizardPalette.WhiteTexel), WizardPalette.Uv((int)WizardSlot.HatTip)], mesh.UVs.ToArray());
    }

    [Fact]
    public void Striping_alternates_the_side_panels_of_a_revolved_part_and_leaves_its_caps()
    {
        // The slot is stored per vertex, so neighbouring panels can differ only if they share no
        // vertices; hence smooth is off.
        Mesh mesh = new Spellwright.Engine.Rendering.Meshes.MeshBuilder()
            .AddFrustum(0.5f, 0.25f, 1f, 10, WizardPalette.Key(WizardSlot.Robe), smooth: false).ToMesh("skirt");
        // The 10 has to match the side count given to AddFrustum, or stripes and panels would
        // drift apart.
        WizardPalette.Stripe(mesh, WizardSlot.Robe, WizardSlot.RobeStripe, 10, -1f, 1f);
        var panels = new Dictionary<int, int>();
        int caps = 0;
        int[] triangles = mesh.GetTriangles();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[triangles[t]], b = mesh.Vertices[triangles[t + 1]], c = mesh.Vertices[triangles[t + 2]];
            int slot = WizardPalette.SlotOf(mesh.Colors[triangles[t]]);
            Assert.Equal(slot, WizardPalette.SlotOf(mesh.Colors[triangles[t + 1]]));
            Assert.Equal(slot, WizardPalette.SlotOf(mesh.Colors[triangles[t + 2]]));
            // A cap's unit normal points straight up or down, so its Y is 1 or -1, while the
            // sloping sides stay under 0.8. The absolute value treats top and bottom alike.
            if (MathF.Abs(Vector3.Normalize(Vector3.Cross(b - a, c - a)).Y) > 0.8f)
            {
                Assert.Equal((int)WizardSlot.Robe, slot);
                caps++;
                continue;
            }
            Vector3 centre = (a + b + c) / 3f;
            float angle = MathF.Atan2(centre.Z, centre.X);
            // Atan2 returns -π to π, so a negative angle gets a full turn added before the
            // division into ten panels of 36 degrees. A centre at -18 degrees becomes 342, and 342
            // / 36 = 9.5 gives panel 9.
            int panel = (int)((angle < 0f ? angle + MathF.Tau : angle) / (MathF.Tau / 10));
            panels[panel] = slot;
        }
        // Without this, a mesh with no caps would pass the cap check in the loop unexamined.
        Assert.True(caps > 0);
        Assert.Equal(10, panels.Count);
        foreach ((int panel, int slot) in panels)
            Assert.Equal(panel % 2 == 1 ? (int)WizardSlot.RobeStripe : (int)WizardSlot.Robe, slot);
    }

    [Fact]
    public void The_built_wizards_outfit_is_bound_in_every_slot_and_dressed_by_the_two_skins()
    {
        Material outfit = WizardPalette.CreateMaterial(WizardLook.Classic, "outfit");
        Player wizard = WizardFigure.Build(Vector3.Zero, Vector3.UnitZ, new Material(BuiltinShaders.Lit), outfit);
        WizardSkin[] skins = wizard.GetComponents<WizardSkin>();
        // The order matters: the part names below are joined in it, robe parts first and the hat
        // last.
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
                // Dropping the fraction of U times the width gives the texel's column, which has
                // the same number as its slot.
                int texel = (int)(mesh.UVs[v].X * WizardPalette.Width);
                texels.Add(texel);
                // Only the hands keep a colour of their own, on the white texel.
                Assert.True(mesh.Colors[v] == Color.White || texel == WizardPalette.WhiteTexel, $"{part.GameObject.Name} vertex {v}");
            }
            // Each triangle samples one texel: one that spans two would draw every texel between them as a thin line.
            int[] triangles = mesh.GetTriangles();
            for (int t = 0; t < triangles.Length; t += 3)
            {
                Vector2 uv = mesh.UVs[triangles[t]];
                Assert.True(uv == mesh.UVs[triangles[t + 1]] && uv == mesh.UVs[triangles[t + 2]], $"{part.GameObject.Name} triangle {t / 3} spans texels");
            }
        }
        // Set equality works both ways: a slot that no vertex uses fails, and so does a texel that
        // belongs to no slot.
        Assert.Equal(Enum.GetValues<WizardSlot>().Select(s => (int)s).Append(WizardPalette.WhiteTexel).ToHashSet(), texels);
        // The face, beard and wand are not part of the outfit.
        Assert.DoesNotContain(wizard.GetComponentsInChildren<MeshRenderer>(), r => r.GameObject.Name == "Face" && r.SharedMaterial == outfit);
    }
}
