/*
 * Asks the player for a level name and hands it to a callback. Ask packs the purpose, the offered
 * name and the callback into a ParameterMap, and beforeShow unpacks them into the widgets that
 * Build made. Update gives the field the keyboard only while this popup is the one to type in.
 * Both ways out, OnOkBtnClick and OnCloseBtnClick, clear onName, so one showing reports one name
 * at the most.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Progress.MyLevels;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.MyLevels;

/// <summary>
/// "level name": the name of a level to save or rename, in a text field offered with a name already in it. Enter (or
/// the Save / Rename button) takes the name, Esc closes; an empty name keeps the one offered. The field reads its keys
/// before the popup keys do, as the code popup's does, so Space is a character.
/// </summary>
public sealed class LevelNamePop : UIPopBase, IResultKeys
{
    public static readonly Vector2 PanelSize = new(PopupSizes.Width, 820f);
    private static readonly Color FieldFill = new(1f, 0.98f, 0.93f);
    private static readonly Color FieldRim = new(0.62f, 0.42f, 0.22f);

    public Label? titleText;
    public TextField? nameField;
    public Button? okBtn;
    public Label? okText;
    public Button? closeBtn;

    private string offered = string.Empty;
    private Action<string>? onName;

    /// <summary>
    /// Null because Enter reaches OnOkBtnClick through the field's onSubmit, not through a button
    /// the popup keys would press.
    /// </summary>
    public Button? ConfirmButton => null;

    public Button? CancelButton => closeBtn;

    public string FieldText => nameField?.text ?? string.Empty;

    public string Title => titleText?.text ?? string.Empty;

    /// <summary>Opens the popup with <paramref name="name"/> offered; <paramref name="done"/> gets the name taken.</summary>
    public static bool Ask(LevelNamePurpose purpose, string name, Action<string> done) =>
        PopupManager.Instance?.ShowPop(MyLevelsNames.POP_NAME, new ParameterMap
        {
            [MyLevelsNames.KEY_PURPOSE] = purpose,
            [MyLevelsNames.KEY_TEXT] = name,
            [MyLevelsNames.KEY_ON_NAME] = done,
        }) == true;

    public static LevelNamePop Build(Node popupsRoot)
    {
        var (pop, wrap) = SettingsPopupFrame.Frame<LevelNamePop>(popupsRoot, MyLevelsNames.POP_NAME, PanelSize, "Save level");
        pop.titleText = wrap.FindChild("title")?.FindChild("text")?.GetComponent<Label>();
        pop.closeBtn = SettingsPopupFrame.CloseButton(wrap, PanelSize, pop.OnCloseBtnClick);
        ShellUi.Text(wrap, "prompt", new Vector2(0f, 190f), new Vector2(800f, 80f), 48f, "Name your level", ShellUi.Ink);
        var rim = ShellUi.Flat(wrap, "fieldRim", new Vector2(0f, 60f), new Vector2(808f, 138f), FieldRim, false);
        var box = ShellUi.Flat(rim.node, "fieldBox", Vector2.Zero, new Vector2(800f, 130f), FieldFill, false);
        pop.nameField = UiNodes.Box(box.node, "field", Vector2.Zero, new Vector2(760f, 110f)).AddComponent<TextField>();
        pop.nameField.fontSize = 64f;
        pop.nameField.minFontSize = 36f;
        pop.nameField.color = ShellUi.Ink;
        pop.nameField.caretColor = ShellUi.Ink;
        pop.nameField.placeholderColor = ShellUi.Ink.WithAlpha(0.3f);
        pop.nameField.maxLength = MyLevelsJson.MaxNameLength;
        // The key is marked as taken before the popup acts on it, so that the same Enter press is
        // not handled a second time by the popup keys. The cancel listener below does the same for
        // its key.
        pop.nameField.onSubmit.AddListener(() =>
        {
            PopupKeys.MarkTaken();
            pop.OnOkBtnClick();
        });
        pop.nameField.onCancel.AddListener(() =>
        {
            PopupKeys.MarkTaken();
            pop.OnCloseBtnClick();
        });
        pop.okBtn = SettingsPopupFrame.CaptionButton(wrap, "okBtn", new Vector2(0f, -180f), UiPiece.ButtonGreen, UiPiece.IconCheck, "Save", pop.OnOkBtnClick);
        pop.okText = pop.okBtn.node.FindChild("text")?.GetComponent<Label>();
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        // A missing map or key falls back to Save, an empty name and no callback.
        var purpose = parameter?.Get(MyLevelsNames.KEY_PURPOSE, LevelNamePurpose.Save) ?? LevelNamePurpose.Save;
        offered = parameter?.Get(MyLevelsNames.KEY_TEXT, string.Empty) ?? string.Empty;
        onName = parameter?.Get<Action<string>?>(MyLevelsNames.KEY_ON_NAME, null);
        var caption = purpose == LevelNamePurpose.Rename ? "Rename" : "Save";
        if (titleText is not null)
        {
            titleText.text = purpose == LevelNamePurpose.Rename ? "Rename level" : "Save level";
        }

        if (okText is not null)
        {
            okText.text = caption;
        }

        if (nameField is not null)
        {
            // The offered name is the placeholder too, so clearing the field still shows the name
            // that an empty entry will take.
            nameField.placeholder = offered;
            nameField.text = offered;
        }
    }

    protected override void Update()
    {
        if (nameField is not null)
        {
            // Worked out anew each frame, so the field loses focus as soon as another popup covers
            // this one, the keys go to another owner or the popup starts to close.
            nameField.focused = !IsDismissing && KeyRoute.Owner == KeyOwner.Popup && PopupKeys.TopShowingPopup() == this;
        }
    }

    public void OnOkBtnClick()
    {
        ShellUi.ButtonSound();
        // A press during the closing animation makes its sound but cannot submit again.
        if (IsDismissing)
        {
            return;
        }

        // Trim serves only the emptiness test. With "Level 3" offered, a field of three spaces
        // gives "Level 3", while " Cave " is passed on with its spaces.
        var chosen = FieldText.Trim().Length == 0 ? offered : FieldText;
        // The callback is moved to a local and the field cleared before the dismissal, and it runs
        // only when DismissPop returns true.
        var done = onName;
        onName = null;
        if (PopupManager.Instance?.DismissPop(MyLevelsNames.POP_NAME) == true)
        {
            done?.Invoke(chosen);
        }
    }

    public void OnCloseBtnClick()
    {
        ShellUi.ButtonSound();
        // Dropping the callback is what makes this a cancel: the asker hears nothing.
        onName = null;
        PopupManager.Instance?.DismissPop(MyLevelsNames.POP_NAME);
    }
}
