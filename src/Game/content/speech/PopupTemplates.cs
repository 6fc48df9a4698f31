using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.UI;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Content.Speech;

/// <summary>
/// The template of a damage pop-up: a bold outlined number on a small world-space canvas turned to the camera. A
/// copy jumps up from where it is spawned, shows what it is told (<see cref="DamagePopup.Show(float, bool, bool)"/>)
/// and is destroyed by itself.
/// </summary>
public static class PopupTemplates
{
    /// <summary>Name of the template.</summary>
    public const string DamagePopupName = "DamagePopup";

    /// <summary>Makes the damage pop-up template.</summary>
    public static DamagePopup CreateDamagePopup()
    {
        GameObject root = GameObject.CreateTemplate(DamagePopupName);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(300f, 120f);
        root.Transform.LocalScale = new Vector3(0.006f);
        root.AddComponent<FaceCamera>();

        var label = new GameObject("Text", root.Transform).AddComponent<Label>();
        label.RectTransform.SizeDelta = new Vector2(300f, 120f);
        label.FontSize = 72f;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        label.OutlineColor = new Color(0.12f, 0.08f, 0.16f);
        label.OutlineWidth = 4f;
        label.RaycastTarget = false;

        var popup = root.AddComponent<DamagePopup>();
        popup.TextMesh = label;
        popup.RegularColor = new Color(1f, 0.97f, 0.9f);
        popup.PositiveColor = new Color(0.55f, 1f, 0.45f);
        popup.NegativeColor = new Color(1f, 0.38f, 0.3f);
        popup.CriticalColor = new Color(1f, 0.82f, 0.2f);
        popup.StunColor = new Color(0.6f, 0.8f, 1f);
        return popup;
    }
}
