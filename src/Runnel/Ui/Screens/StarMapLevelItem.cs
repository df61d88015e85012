using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Screens;

/// <summary>One level of the star map, drawn as <see cref="StarMapMode"/> says; passed and current cells start their level.</summary>
public sealed class StarMapLevelItem : LevelMapCell<EnumStarMapState>
{
    public Node? closeObj => Part("close");

    public Node? openNormalObj => Part("openNormal");

    public Node? openCoinObj => Part("openCoin");

    public Node? selectNormalObj => Part("selectNormal");

    public Node? selectCoinObj => Part("selectCoin");

    public Label? closeLevelCnt => LabelOf("close/cnt");

    public Node? coinObj => Part("coin");

    public Label? levelCnt => LabelOf("level cnt");

    public Node? starGroupObj => Part("starGroup");

    /// <summary>Stars lit on the cell.</summary>
    public int LitStars => Enumerable.Range(0, StarMapMode.StarSlots).Count(i => Part(StarMapMode.Light(i)) is { activeSelf: true });

    protected override LevelMapMode<EnumStarMapState> Mode => StarMapMode.Instance;

    public static Node Build(Node row, string name, Vector2 position) => Build<StarMapLevelItem>(row, name, position);
}
