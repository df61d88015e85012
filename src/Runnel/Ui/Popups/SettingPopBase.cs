using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// The switches both settings popups share: sound effects, music and vibration, each with an "on" and an
/// "off" look of which exactly one shows. A switch is stored at once and applied at once: sound effects go
/// quiet (switching them off is therefore silent, on is heard), the music fades out or starts again.
/// Vibration has nothing to drive on a desktop; its switch is kept and stored all the same.
/// </summary>
public abstract class SettingPopBase : UIPopBase, IResultKeys
{
    public Node? soundOn;
    public Node? soundOff;
    public Node? musicOn;
    public Node? musicOff;
    public Node? shockOn;
    public Node? shockOff;
    public Button? closeBtn;

    /// <summary>Enter has nothing to confirm here; the key stays with the popup all the same.</summary>
    public Button? ConfirmButton => null;

    /// <summary>Escape closes the popup, as its close button does.</summary>
    public Button? CancelButton => closeBtn;

    public override void beforeShow(ParameterMap? parameter) => refreshAll();

    public void OnSoundBtnClick()
    {
        ApplicationModel.IsSoundOn = !ApplicationModel.IsSoundOn;
        refresh(soundOn, soundOff, ApplicationModel.IsSoundOn);
        ShellUi.ButtonSound();
    }

    public void OnMusicBtnClick()
    {
        ShellUi.ButtonSound();
        ApplicationModel.IsMusicOn = !ApplicationModel.IsMusicOn;
        refresh(musicOn, musicOff, ApplicationModel.IsMusicOn);
        if (ApplicationModel.IsMusicOn)
        {
            MusicController.PlaySoundPlayList(SoundConstants.MUSIC_BGM);
        }
        else
        {
            MusicController.StopPlayListSound(true);
        }
    }

    public void OnShockBtnClick()
    {
        ApplicationModel.IsShockOn = !ApplicationModel.IsShockOn;
        refresh(shockOn, shockOff, ApplicationModel.IsShockOn);
        ShellUi.ButtonSound();
    }

    /// <summary>Builds the three switch rows into the panel, from <paramref name="top"/> downwards.</summary>
    protected static void BuildSwitches(Node wrap, SettingPopBase pop, float top)
    {
        var rows = new (string Name, string Title, UiPiece Icon, Action Click)[]
        {
            ("sound", "Sound", UiPiece.IconSound, pop.OnSoundBtnClick),
            ("music", "Music", UiPiece.IconMusic, pop.OnMusicBtnClick),
            ("shock", "Vibration", UiPiece.IconVibrate, pop.OnShockBtnClick),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, title, icon, click) = rows[i];
            var y = top - (i * 170f);
            var badge = ShellUi.Picture(wrap, name + "Icon", new Vector2(-270f, y), new Vector2(130f, 130f), UiPiece.RoundButtonBlue);
            ShellUi.Picture(badge.node, "icon", Vector2.Zero, new Vector2(84f, 84f), icon);
            ShellUi.Text(wrap, name + "Title", new Vector2(-40f, y), new Vector2(300f, 90f), 58f, title, ShellUi.Ink);
            var button = ShellUi.Button(wrap, name + "Btn", new Vector2(250f, y), new Vector2(200f, 100f), UiPiece.ToggleOff, click);
            button.targetGraphic!.color = Engine.Rendering.Color.Clear;
            var on = ShellUi.Picture(button.node, "on", Vector2.Zero, new Vector2(200f, 100f), UiPiece.ToggleOn).node;
            var off = ShellUi.Picture(button.node, "off", Vector2.Zero, new Vector2(200f, 100f), UiPiece.ToggleOff).node;
            switch (name)
            {
                case "sound":
                    (pop.soundOn, pop.soundOff) = (on, off);
                    break;
                case "music":
                    (pop.musicOn, pop.musicOff) = (on, off);
                    break;
                default:
                    (pop.shockOn, pop.shockOff) = (on, off);
                    break;
            }
        }
    }

    private void refreshAll()
    {
        refresh(soundOn, soundOff, ApplicationModel.IsSoundOn);
        refresh(musicOn, musicOff, ApplicationModel.IsMusicOn);
        refresh(shockOn, shockOff, ApplicationModel.IsShockOn);
    }

    private static void refresh(Node? on, Node? off, bool value)
    {
        on?.SetActive(value);
        off?.SetActive(!value);
    }
}
