using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Popups;

/// <summary>
/// The coin icons of a payout flying into the counter. The coins are already in the store; the counter
/// holds them back and counts each landing up, so only the display waits for the icons.
/// </summary>
public static class RewardFlight
{
    public const int MaxIcons = 15;

    public static void Fly(NodeTemplate? template, RectTransform? target, CoinCounter? counter, int total)
    {
        if (total <= 0)
        {
            return;
        }

        if (template is null || target is null || !target.node.activeInHierarchy)
        {
            counter?.Release(total);
            return;
        }

        var icons = Math.Min(total, MaxIcons);
        counter?.PrepareLandings(icons, total);
        UIUtils.FlyDiamond(template, target, icons, total, step => counter?.Release(step), static () => { });
    }
}
