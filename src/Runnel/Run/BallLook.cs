using System.Globalization;
using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;

namespace Runnel.Run;

/// <summary>
/// The ball as it is drawn in play: the skin's body on the part that does not turn, the skin's markings on
/// the turning body, and the fixed light over both. After each turn of the body, markings that have rolled
/// round to the far side are hidden and those near the rim fade, so the ball reads as a sphere rolling.
/// </summary>
public sealed class BallLook : Component
{
    /// <summary>Markings draw between the body and the light.</summary>
    public const int MarkSortingOrderOffset = 1;

    public const int GlossSortingOrderOffset = 2;

    private readonly List<(SpriteRenderer Renderer, Vector3 Normal, Color Tint)> marks = [];
    private Transform? body;
    private SpriteRenderer? bodySprite;

    /// <summary>The ball number whose look is shown; −1 before the first.</summary>
    public int Skin { get; private set; } = -1;

    public int MarkCount => marks.Count;

    /// <summary>The markings facing the viewer enough to be seen (a test and tool aid).</summary>
    public int VisibleMarkCount
    {
        get
        {
            var n = 0;
            foreach (var m in marks)
            {
                n += m.Renderer.color.A > 0f ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>How opaque a marking is that faces the viewer by <paramref name="facing"/> (1 face on, 0 on the rim, below 0 behind).</summary>
    public static float MarkAlpha(float facing) => Math.Clamp((facing - 0.02f) / 0.28f, 0f, 1f);

    /// <summary>Binds the look to the ball's parts: the body disc that stays still and the part that turns.</summary>
    public void Bind(SpriteRenderer? bodyDisc, Transform? turningBody)
    {
        bodySprite = bodyDisc;
        body = turningBody;
    }

    /// <summary>Shows ball skin <paramref name="number"/> (numbers outside the table show the first skin).</summary>
    public void ApplySkin(int number, ResourceStore resources)
    {
        var skin = BallSkins.Get(number);
        if (skin.Number == Skin)
        {
            return;
        }

        Skin = skin.Number;
        if (bodySprite is not null)
        {
            bodySprite.sprite = resources.LoadSprite(SpritePaths.BallBody(skin.Number));
        }

        foreach (var (renderer, _, _) in marks)
        {
            Destroy(renderer.node);
        }

        marks.Clear();
        if (body is null)
        {
            return;
        }

        var order = (bodySprite?.sortingOrder ?? BallController.BallSortingOrder) + MarkSortingOrderOffset;
        for (var i = 0; i < skin.Marks.Count; i++)
        {
            var mark = skin.Marks[i];
            var node = new Node("mark" + i.ToString(CultureInfo.InvariantCulture), body);
            node.transform.localRotation = mark.Orientation;
            node.transform.localPosition = mark.Normal * BallSkins.Radius;
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.sprite = resources.LoadSprite(SpritePaths.BallMark(mark.Shape));
            renderer.size = mark.Size;
            renderer.sortingOrder = order;
            renderer.color = mark.Tint;
            marks.Add((renderer, mark.Normal, mark.Tint));
        }

        Refresh();
    }

    /// <summary>Fades each marking by how far it faces the viewer, for the body's present turn.</summary>
    public void Refresh()
    {
        var rotation = body?.localRotation ?? Quaternion.Identity;
        foreach (var (renderer, normal, tint) in marks)
        {
            // The viewer looks along +z: a marking faces it when its normal points to −z.
            var facing = -Vector3.Transform(normal, rotation).Z;
            renderer.color = tint with { A = tint.A * MarkAlpha(facing) };
        }
    }
}
