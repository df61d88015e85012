namespace Runnel.Rules;

/// <summary>Tile sides, directions of travel and slide directions; rows count from the top.</summary>
public enum EnumDirPosType
{
    Null = 0,
    Top = 1,
    Right = 2,
    Bottom = 3,
    Left = 4,
}

/// <summary>Zero-based sides, used to index four-value per-side arrays.</summary>
public enum EnumDirLimitType
{
    Top = 0,
    Right = 1,
    Bottom = 2,
    Left = 3,
}

/// <summary>The tile kind, the thousands digit of a tile code.</summary>
public enum EnumBrickType
{
    Empty = 0,
    Start = 1,
    End = 2,
    NoDir = 3,
    OppositeDir = 4,
    NearDir = 5,
    OppositeDirRotate = 6,
    NearDirRotate = 7,
    NearDoubleDir = 8,
    OppositeDirOneWay = 9,
}

public enum EnumBrickMaterial
{
    Iron = 0,
    Wood = 1,
}

public enum EnumBrickShadowType
{
    Rough = 0,
    Smooth = 1,
}

public enum EnumPlayType
{
    Null = 0,
    Star = 1,
    Challenge = 2,
}

public enum EnumPanelType
{
    Null = 0,
    Panel4x4 = 1,
    Panel5x5 = 2,
    Panel6x6 = 3,
}
