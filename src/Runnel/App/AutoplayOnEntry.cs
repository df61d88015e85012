using Runnel.Board;
using Runnel.Engine;
using Runnel.Ui.Window;

namespace Runnel.App;

/// <summary>
/// --autoplay without --level or --challenge: the driver waits for the first level the run enters (one an input
/// script opens from the home page, a daily or an endless puzzle made on the spot) and plays that one.
/// </summary>
public sealed class AutoplayOnEntry : Component
{
    public AutoplayInput? input;

    public AutoplayDriver? Driver { get; private set; }

    protected override void Update()
    {
        if (Driver is not null || input is null || GameManager.Instance is not { CurrLevel: not null } game
            || WindowManger.Instance?.IsCurrent(WindowConstants.WINDOW_GAME) != true)
        {
            return;
        }

        Driver = AutoplayDriver.Attach(input, game);

        // A level without a solution is not waited on again.
        input = Driver is null ? null : input;
    }
}
