/*
 * Names the child nodes that ChallengeMapMode.BuildCell puts under a challenge cell, so callers
 * need not repeat the part names. Each accessor looks its part up by that string, so a name
 * changed here must change in ChallengeMapMode too.
 */
using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Screens;

/// <summary>One level of the challenge map, drawn as <see cref="ChallengeMapMode"/> says; a gift ahead takes no click.</summary>
public sealed class ChallengeMapLevelItem : LevelMapCell<EnumChallengeMapState>
{
    public Node? closeObj => Part("close");

    public Node? openNormalObj => Part("openNormal");

    public Node? openGiftObj => Part(ChallengeMapMode.GiftPart);

    public Node? selectNormalObj => Part("selectNormal");

    public Node? selectGiftObj => Part("selectGift");

    public Node? tickNormal => Part("tickNormal");

    public Node? tickGift => Part("tickGift");

    public Label? levelCnt => LabelOf("level cnt");

    /// <summary>
    /// The button that ShowCell makes non-interactable for CloseGift and interactable for the other
    /// states.
    /// </summary>
    public Button? GiftButton => openGiftObj?.GetComponent<Button>();

    protected override LevelMapMode<EnumChallengeMapState> Mode => ChallengeMapMode.Instance;

    public static Node Build(Node row, string name, Vector2 position) => Build<ChallengeMapLevelItem>(row, name, position);
}
