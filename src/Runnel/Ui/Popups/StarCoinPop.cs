using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Animation;
using Runnel.Engine.Ui;
using Runnel.Rules.Data;
using Runnel.Services.Ads;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// "star coin": the one-time coin bonus of a star-coin level. A pointer sweeps across a multiplier wheel;
/// the video button stops it and, after a rewarded video, pays the coins times the multiplier under the
/// pointer, while collect pays them once. The coins themselves were credited when the level was won
/// (see <see cref="GameManager.ShowStarWin"/>); this popup adds only what a video earns on top, so
/// quitting at any moment loses nothing. "star success" follows when it closes.
/// </summary>
public sealed class StarCoinPop : RewardPopBase
{
    public const float MultiplierPause = 1f;
    public const string STATE_SWEEP = "sweep";

    /// <summary>Seconds for the pointer to cross the wheel once.</summary>
    public const float SweepTime = 0.9f;

    public static readonly int[] multArray = [2, 3, 4, 5, 4, 3, 2];
    public static readonly float[] multPosXArray = [-327f, -226f, -125f, -35f, 35f, 125f, 226f, 327f];

    /// <summary>One size for every multiplier on the wheel.</summary>
    public const float MultiplierFontSize = 46f;

    private const float PanelHeight = 1060f;

    public Label? starLevelNumText;
    public Label? coinNumText;
    public Label? multNumText;
    public LegacyAnimation? moveAnim;
    public RectTransform? pointer;
    public bool isPlayAnim;
    public int coinNum;
    public int multNum = multArray[0];

    private LevelData? level;

    public static StarCoinPop Build(Node popupRoot, CoinCounter? counter)
    {
        var pop = Create<StarCoinPop>(popupRoot, PopupConstants.POP_STAR_COIN, new Vector2(PopupSizes.Width, PanelHeight), "Level", out var panel, out var title);
        pop.starLevelNumText = title;
        PopupLayout.Text(panel, "bonus", new Vector2(0f, 330f), new Vector2(800f, 90f), 56f, "Level bonus!");
        PopupLayout.Picture(panel, "rays", UiPiece.Rays, new Vector2(0f, 170f), new Vector2(520f, 520f));
        PopupLayout.Picture(panel, "coin", UiPiece.IconCoin, new Vector2(-90f, 170f), new Vector2(180f, 180f));
        pop.coinNumText = PopupLayout.Text(panel, "coinNumText", new Vector2(90f, 170f), new Vector2(260f, 130f), 100f, "0", PopupLayout.Accent);

        var wheel = PopupLayout.Picture(panel, "wheel", UiPiece.Wheel, new Vector2(0f, -40f), new Vector2(720f, 120f));
        for (var i = 0; i < multArray.Length; i++)
        {
            var centre = (multPosXArray[i] + multPosXArray[i + 1]) / 2f;
            var caption = PopupLayout.Text(wheel, "mult" + i.ToString(CultureInfo.InvariantCulture), new Vector2(centre, 4f), new Vector2(100f, 80f), MultiplierFontSize, "x" + multArray[i].ToString(CultureInfo.InvariantCulture), Engine.Rendering.Color.White);
            caption.wordWrap = false;
        }

        var pointerNode = PopupLayout.Picture(wheel, "pointer", UiPiece.WheelPointer, new Vector2(multPosXArray[0], 95f), new Vector2(70f, 88f));
        pop.pointer = pointerNode.GetRectTransform();
        pop.moveAnim = pointerNode.AddComponent<LegacyAnimation>();
        var y = 95f;
        var sweep = new AnimationClip(STATE_SWEEP) { loop = true }
            .Position(string.Empty, (0f, new Vector3(multPosXArray[0], y, 0f)), (SweepTime, new Vector3(multPosXArray[^1], y, 0f)), (SweepTime * 2f, new Vector3(multPosXArray[0], y, 0f)));
        pop.moveAnim.AddClip(sweep);

        pop.adBtn = PopupLayout.Button(panel, "adBtn", UiPiece.ButtonGreen, new Vector2(0f, -230f), new Vector2(460f, 150f), "Get x2", pop.OnPlayADGetAward, UiPiece.IconVideo);
        pop.multNumText = PopupLayout.Caption(pop.adBtn);
        pop.collectBtn = PopupLayout.Button(panel, "collectBtn", UiPiece.ButtonBlue, new Vector2(0f, -390f), new Vector2(340f, 120f), "Collect", pop.OnCollectBtnClick);
        pop.AimCoins(counter);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        level = ShownLevel(parameter);
        ResetPayout();
        CancelInvoke();
        var id = level?.LevelId ?? 0;
        ShowNumbered(starLevelNumText, "Level", id);

        coinNum = DataManager.StarCoinGoldDict.TryGetValue(id, out var gold) ? gold : 0;
        if (coinNumText is not null)
        {
            coinNumText.text = coinNum.ToString(CultureInfo.InvariantCulture);
        }

        moveAnim?.Play(STATE_SWEEP);
        isPlayAnim = true;
        readWheel();
        showVideoReadiness();
    }

    /// <summary>The multiplier button: stops the pointer, then plays a rewarded video a second later.</summary>
    public void OnPlayADGetAward()
    {
        if (!isClick)
        {
            return;
        }

        isClick = false;
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        moveAnim?.Stop();
        Invoke(waitTimeGetMult, MultiplierPause);
    }

    /// <summary>After the pause: a rewarded video when one is ready, paying the multiplier when earned; else the plain reward.</summary>
    public void waitTimeGetMult()
    {
        isPlayAnim = false;
        var ads = KOVAADManager.Instance;
        if (ads is null || !ads.IsRewardReady(PositionConstants.Reward_Main, PositionConstants.GameTypeDefault))
        {
            getReward(1);
            return;
        }

        var mult = multNum;
        ads.ShowReward(PositionConstants.Reward_Main, earned => getReward(earned ? mult : 1), PositionConstants.GameTypeDefault);
    }

    /// <summary>Pays mult times the bonus once per showing (the base was credited at the win), closes, and opens "star success".</summary>
    public override void getReward(int mult)
    {
        if (!TryStartPayout("star coin"))
        {
            return;
        }

        if (isPlayAnim)
        {
            moveAnim?.Stop();
            isPlayAnim = false;
        }

        var shownLevel = level;
        PopupManager.Instance?.DismissPop(PopupConstants.POP_STAR_COIN, null, null, () =>
            PopupManager.Instance?.ShowPop(PopupConstants.POP_STAR_SUCCESS, new ParameterMap { [PopupConstants.KEY_LEVEL] = (object?)shownLevel ?? GameManager.Instance!.CurrLevel! }));

        var total = Math.Max(1, mult) * coinNum;
        var extra = total - coinNum;
        var counter = GameWindow.Instance?.coinCounter;
        CreditExtraCoins(counter, extra);
        FlyAndReport(counter, total);
    }

    protected override void Update()
    {
        if (isPlayAnim)
        {
            readWheel();
        }

        // The caption follows the multiplier; the button follows the video's readiness until it is pressed.
        if (isClick || isPlayAnim)
        {
            showVideoReadiness();
        }
    }

    private void readWheel()
    {
        if (pointer is null)
        {
            return;
        }

        var x = pointer.transform.localPosition.X;
        for (var i = 0; i < multArray.Length; i++)
        {
            if (multPosXArray[i] <= x && x <= multPosXArray[i + 1])
            {
                multNum = multArray[i];
                break;
            }
        }
    }

    /// <summary>The multiplier button's caption follows the pointer.</summary>
    private void showVideoReadiness() =>
        ShowVideoReadiness(PositionConstants.Reward_Main, multNum, static mult => "Get x" + mult.ToString(CultureInfo.InvariantCulture));
}
