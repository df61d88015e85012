/*
 * Mirrors the model's star total into a label. Enabling writes the current total and then
 * subscribes to the change event; disabling unsubscribes, so changes made while hidden are picked
 * up by the read at the next enable.
 */
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress;

namespace Runnel.Ui.Screens;

/// <summary>Shows the star total in its child "cnt", kept current while the counter is on screen.</summary>
public sealed class StarCntItem : Component
{
    public Label? starCntText;

    public string Shown => starCntText?.text ?? string.Empty;

    protected override void Awake() => starCntText = transform.Find("cnt")?.node.GetComponent<Label>();

    protected override void OnEnable()
    {
        // Until the model is initialised nothing is read, and the label keeps its text until a
        // change event arrives.
        if (ApplicationModel.IsInitialized)
        {
            show(ApplicationModel.StarCnt);
        }

        ApplicationModel.OnStarCntChange += show;
    }

    protected override void OnDisable() => ApplicationModel.OnStarCntChange -= show;

    private void show(int to)
    {
        if (starCntText is not null)
        {
            starCntText.text = to.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
