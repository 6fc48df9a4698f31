using Spellwright.Engine;

namespace OrvaneProtoUI.Core;

/// <summary>
/// The operations of a demo screen, meant to be bound to its buttons; each goes through
/// <see cref="ProtoUIManager.Instance"/>, so each fails with its error when no manager is in the scene.
/// </summary>
public class DemoHelper : Behaviour
{
    /// <summary>Shows <paramref name="message"/> near the top until it is hidden.</summary>
    public void ShowMessageAlways(string message) => ProtoUIManager.Instance.ShowMessage(message, -1f, 0.2f);

    /// <summary>Shows <paramref name="message"/> near the top for 2 seconds.</summary>
    public void ShowMessage2s(string message) => ProtoUIManager.Instance.ShowMessage(message, 2f, 0.2f);

    /// <summary>Shows the slide hint.</summary>
    public void ShowSlideTutorial() => ProtoUIManager.Instance.ShowTutorial(TutorialType.Slide);

    /// <summary>Shows the swipe hint.</summary>
    public void ShowSwipeTutorial() => ProtoUIManager.Instance.ShowTutorial(TutorialType.Swipe);

    /// <summary>Shows the swerve hint.</summary>
    public void ShowSwerveTutorial() => ProtoUIManager.Instance.ShowTutorial(TutorialType.Swerve);
}
