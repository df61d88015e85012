using Runnel.Engine;

namespace Runnel.App;

/// <summary>
/// Enters the level asked for with --level or --challenge once the main scene has started, after
/// the default window, and puts the autoplay driver on it when --autoplay was given.
/// </summary>
public sealed class CommandLineLevelEntry : Component
{
    public MainScene? scene;
    public int? starLevel;
    public int? challengeLevel;
    public AutoplayInput? autoplay;

    public AutoplayDriver? Driver { get; private set; }

    protected override void Start()
    {
        if (scene is not null && scene.EnterStartLevel(starLevel, challengeLevel) && autoplay is not null)
        {
            Driver = AutoplayDriver.Attach(autoplay, scene.Game);
        }
    }
}
