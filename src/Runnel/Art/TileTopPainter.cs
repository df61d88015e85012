using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Rules;
using SkiaSharp;

namespace Runnel.Art;

/// <summary>
/// The top of a tile, chosen by its code with the star digit cleared ("Sprite/Brick/Top/{code}").
/// Movable, start and goal tiles are wood; fixed tiles are iron with rivets. The channel is carved
/// along the tile's routes; the start tile has a channel from under its launcher out through its
/// launch side, the goal a channel ending in a hole. Codes 0 and 1 are the fixed (iron) and movable
/// (wood) bases of rotating tiles: a round socket that the turntable overlay sits in.
/// </summary>
public sealed class TileTopPainter : SkiaSpritePainter
{
    private static readonly SKColor StartInlay = new(0x3F, 0xB0, 0x4E);
    private static readonly SKColor GoalInlay = new(0xE0, 0x4A, 0x3A);

    public TileTopPainter(int code)
        : base(new Vector2(BoardSize.Size4.TileSide, BoardSize.Size4.TileSide))
    {
        Code = code;
    }

    public int Code { get; }

    /// <summary>Wood or iron as the board decodes the code; top 1, the movable base of rotating tiles, is no tile code and is wood.</summary>
    public static EnumBrickMaterial MaterialOf(int code) =>
        code == SpritePaths.MovableRotatingTop ? EnumBrickMaterial.Wood : BrickCodec.Material(code);

    protected override void Draw(SKCanvas canvas)
    {
        var tile = UnitSize.X;
        var material = MaterialOf(Code);
        using var face = TileBody.Draw(canvas, tile, material, Code);
        using var outline = TileBody.Outline(tile);
        var kind = Code is 0 or 1 ? 0 : Code / 1000;
        var dir = Code % 1000 / 100;
        var floor = Materials.GrooveFloor(material);

        if (material == EnumBrickMaterial.Iron && kind != 2)
        {
            TileBody.Rivets(canvas, tile);
        }

        switch (kind)
        {
            case 0:
                DrawSocket(canvas, tile, material);
                break;
            case 1:
                DrawRimStain(canvas, face, tile, StartInlay);
                using (var stub = Groove.Stub(Geometry.Scale(Side.Direction(Side.Opposite(dir)), tile * 0.05f), dir, tile))
                {
                    Groove.Carve(canvas, [stub], tile, floor, outline, roundEnds: true);
                }

                break;
            case 2:
                DrawRimStain(canvas, face, tile, GoalInlay);
                using (var stub = Groove.Stub(SKPoint.Empty, Side.Opposite(dir), tile))
                {
                    Groove.Carve(canvas, [stub], tile, floor, outline);
                }

                DrawGoalHole(canvas, tile);
                break;
            case 3:
                if (material == EnumBrickMaterial.Wood)
                {
                    DrawPanel(canvas, tile);
                }

                break;
            case 4:
                CarveRoutes(canvas, tile, floor, outline, (dir, Side.Opposite(dir)));
                break;
            case 5:
                CarveRoutes(canvas, tile, floor, outline, (dir, Side.Clockwise(dir)));
                break;
            case 8:
                CarveRoutes(canvas, tile, floor, outline, (dir, Side.Clockwise(dir)), (dir + 2, Side.Clockwise(dir + 2)));
                DrawDivider(canvas, tile, material, dir);
                break;
        }
    }

    private static void CarveRoutes(SKCanvas canvas, float tile, SKColor floor, SKPath clip, params (int From, int To)[] routes)
    {
        var paths = routes.Select(r => Groove.Route(r.From, r.To, tile)).ToList();
        Groove.Carve(canvas, paths, tile, floor, clip);
        foreach (var p in paths)
        {
            p.Dispose();
        }
    }

    /// <summary>
    /// The two channels of a double corner pass close by each other at the centre; a raised ridge
    /// between them keeps them reading as two separate curves rather than a crossing.
    /// </summary>
    private static void DrawDivider(SKCanvas canvas, float tile, EnumBrickMaterial material, int dir)
    {
        // The channels approach each other along the diagonal through their two corners; the ridge
        // runs across it, along the other diagonal.
        var along = dir % 2 == 1 ? new SKPoint(0.7071f, 0.7071f) : new SKPoint(0.7071f, -0.7071f);
        var length = tile * 0.2f;
        var a = new SKPoint(-along.X * length, -along.Y * length);
        var b = new SKPoint(along.X * length, along.Y * length);
        var surface = material == EnumBrickMaterial.Wood ? Materials.WoodMid : Materials.IronMid;
        using var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = tile * 0.07f, Color = new SKColor(0, 0, 0, 90) };
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, tile * 0.012f);
        shadow.MaskFilter = blur;
        canvas.DrawLine(a.X + tile * 0.01f, a.Y + tile * 0.02f, b.X + tile * 0.01f, b.Y + tile * 0.02f, shadow);
        using var ridge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = tile * 0.055f, Color = surface };
        canvas.DrawLine(a, b, ridge);
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = tile * 0.018f, Color = new SKColor(255, 248, 230, 150) };
        canvas.DrawLine(a.X - tile * 0.008f, a.Y - tile * 0.01f, b.X - tile * 0.008f, b.Y - tile * 0.01f, shine);
    }

    /// <summary>
    /// Start and goal wear a lacquered rim: the bevel of the face stained green or red, soft towards the
    /// middle, with the grain still showing, so the tile itself is coloured rather than outlined.
    /// </summary>
    private static void DrawRimStain(SKCanvas canvas, SKPath face, float tile, SKColor colour)
    {
        canvas.Save();
        canvas.ClipPath(face, SKClipOperation.Intersect, true);
        using (var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, tile * 0.03f))
        using (var stain = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = tile * 0.2f, Color = colour.WithAlpha(165), BlendMode = SKBlendMode.Overlay, MaskFilter = soft })
        {
            canvas.DrawPath(face, stain);
        }

        using (var tint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = tile * 0.12f, Color = colour.WithAlpha(55) })
        {
            canvas.DrawPath(face, tint);
        }

        canvas.Restore();
    }

    /// <summary>The goal: a deep hole with a brass rim, a little wider than the ball.</summary>
    private static void DrawGoalHole(SKCanvas canvas, float tile)
    {
        var r = tile * 0.25f;
        using (var rim = new SKPaint { IsAntialias = true })
        {
            rim.Shader = SKShader.CreateLinearGradient(new SKPoint(-r, -r), new SKPoint(r, r),
                [new SKColor(0xFF, 0xE7, 0x9A), new SKColor(0xD9, 0xA2, 0x3A), new SKColor(0x8A, 0x5A, 0x12)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(0, 0, r * 1.18f, rim);
        }

        using (var hole = new SKPaint { IsAntialias = true })
        {
            hole.Shader = SKShader.CreateRadialGradient(new SKPoint(r * 0.12f, r * 0.18f), r,
                [new SKColor(0x05, 0x03, 0x02), new SKColor(0x12, 0x0B, 0x06), new SKColor(0x3A, 0x24, 0x12)], [0f, 0.7f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(0, 0, r, hole);
        }

        // The far (upper) inner wall is lit, the near one falls into shadow.
        using (var wall = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.12f })
        {
            wall.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -r), new SKPoint(0, r),
                [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(255, 220, 160, 90)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(0, 0, r * 0.93f, wall);
        }
    }

    /// <summary>A round recess where the turntable of a rotating tile sits.</summary>
    private static void DrawSocket(SKCanvas canvas, float tile, EnumBrickMaterial material)
    {
        var r = tile * 0.47f;
        using var shade = new SKPaint { IsAntialias = true };
        shade.Shader = SKShader.CreateRadialGradient(SKPoint.Empty, r,
            [TileBody.Shade(Materials.GrooveFloor(material), 1.4f), Materials.GrooveFloor(material)], [0.85f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(0, 0, r, shade);
        using var lip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = tile * 0.02f };
        lip.Shader = SKShader.CreateLinearGradient(new SKPoint(-r, -r), new SKPoint(r, r),
            [new SKColor(0, 0, 0, 120), new SKColor(255, 245, 225, 140)], [0.3f, 0.8f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(0, 0, r + tile * 0.01f, lip);
    }

    /// <summary>A sunken panel on plain wood blocks, so they read as crafted rather than blank.</summary>
    private static void DrawPanel(SKCanvas canvas, float tile)
    {
        var h = tile * 0.3f;
        var r = new SKRect(-h, -h - tile * 0.02f, h, h - tile * 0.02f);
        using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = tile * 0.025f, Color = new SKColor(60, 30, 10, 90) };
        canvas.DrawRoundRect(r, tile * 0.05f, tile * 0.05f, dark);
        r.Offset(tile * 0.012f, tile * 0.016f);
        using var light = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = tile * 0.012f, Color = new SKColor(255, 240, 210, 90) };
        canvas.DrawRoundRect(r, tile * 0.05f, tile * 0.05f, light);
    }
}
