/*
 * Mirrors the stored coin count in a label: enabling reads the count once and subscribes to its
 * change event, and disabling unsubscribes again.
 */
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress;

namespace Runnel.Ui.Screens;

/// <summary>Shows the coins owned in its child "cnt", kept current while the counter is on screen.</summary>
public sealed class CoinCntItem : Component
{
    public Label? coinCntText;

    public string Shown => coinCntText?.text ?? string.Empty;

    protected override void Awake() => coinCntText = transform.Find("cnt")?.node.GetComponent<Label>();

    protected override void OnEnable()
    {
        if (ApplicationModel.IsInitialized)
        {
            show(ApplicationModel.CoinCnt);
        }

        // Changes made while the item is disabled are not delivered, so the read above has to
        // bring the label up to date.
        ApplicationModel.OnCoinCntChange += show;
    }

    protected override void OnDisable() => ApplicationModel.OnCoinCntChange -= show;

    private void show(int to)
    {
        if (coinCntText is not null)
        {
            coinCntText.text = to.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
