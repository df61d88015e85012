/*
 * Turns a scene name from the child process's command line into a delegate that fills a world.
 * DemoProgram looks the name up before it opens the window and runs the delegate before the first
 * frame; an unknown name gives null, which ends the child with exit code 2.
 */
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Services.Support;
using Runnel.Ui.Popup;

namespace Runnel.Window.Tests.Demo;

/// <summary>The demonstration scenes by name, so a child process can build the one a test asks for.</summary>
public static class DemoScenes
{
    public const string Ui = "ui";
    public const string Popups = "popups";
    public const string RatingPopup = "rating";
    public const string GameSettingPopup = "game-setting";
    public const string RefusedCopy = "refused-copy";

    public static Action<World, SceneRenderer>? Find(string name) => name switch
    {
        Ui => (world, renderer) => UiDemoScene.Build(world, renderer.Backend),
        Popups => PopupDemoScene.Build,
        RatingPopup => ShellPopupScene.With(_ =>
        {
            SupportEnvironment.Current = SupportEnvironment.Current with { ReviewLink = "https://example.com/review" };
            if (!MiscUtils.TryRateUS())
            {
                // Unhandled, this ends the child with a code other than 0 or 1, so DemoWindow.Run
                // fails and shows the message from stderr.
                throw new InvalidOperationException("the rating dialog did not open");
            }
        }),
        GameSettingPopup => ShellPopupScene.With(scene =>
        {
            scene.EnterStartLevel(7, null);
            PopupManager.Instance!.ShowPop(PopupConstants.POP_GAME_SETTING);
        }),
        RefusedCopy => RefusedCopyScene.Build,
        _ => null,
    };
}
