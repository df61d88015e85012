using System.CodeDom.Compiler;
using System.Reflection;
using System.Reflection.Emit;
using System.Text;
using Runnel.Game.Tests.Ui.Shell;
using Runnel.Ui;
using Label = Runnel.Engine.Ui.Label;

namespace Runnel.Game.Tests.Ui;

/// <summary>
/// The font is rasterised with <see cref="GameCodepoints.All"/> only, so every character of every text
/// the game can show must be in it. The texts are gathered from the game itself, not typed here.
/// </summary>
public sealed class GameCodepointsTests
{
    private static readonly Assembly[] GameAssemblies =
    [
        typeof(GameCodepoints).Assembly,
        typeof(Label).Assembly,
        typeof(Runnel.Rules.Diagnostics.Log).Assembly,
    ];

    public static TheoryData<string> Sources() => ["string literals", "string constants", "labels on the built screens"];

    [Theory]
    [MemberData(nameof(Sources))]
    public void EveryCharacterTheGameShowsIsRasterised(string source)
    {
        var texts = source switch
        {
            "string literals" => GameAssemblies.SelectMany(StringLiterals).ToList(),
            "string constants" => GameAssemblies.SelectMany(StringConstants).ToList(),
            _ => LabelTextsOnTheBuiltScreens(),
        };
        Assert.NotEmpty(texts);

        var rasterised = GameCodepoints.All.ToHashSet();
        var missing = texts
            .SelectMany(text => text.EnumerateRunes().Where(r => !Rune.IsControl(r) && !rasterised.Contains(r.Value)).Select(r => $"U+{r.Value:X4} '{r}' in \"{text}\""))
            .Distinct()
            .ToList();
        Assert.True(missing.Count == 0, "not rasterised:\n" + string.Join('\n', missing));
    }

    [Fact]
    public void TheListHoldsEveryCharacterOnce() =>
        Assert.Equal(GameCodepoints.All.Count, GameCodepoints.All.Distinct().Count());

    /// <summary>
    /// Every string the assembly's own code loads (texts built in code included), read from the
    /// methods' IL. Code a generator wrote (the regex tables) holds data, not texts, and is left out.
    /// </summary>
    private static IEnumerable<string> StringLiterals(Assembly assembly)
    {
        var texts = new List<string>();
        foreach (var type in assembly.GetTypes().Where(t => !IsGenerated(t)))
        {
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method.GetMethodBody()?.GetILAsByteArray() is { } il)
                {
                    texts.AddRange(LoadedStrings(il).Select(method.Module.ResolveString));
                }
            }
        }

        Assert.NotEmpty(texts);
        return texts;
    }

    private static bool IsGenerated(Type? type)
    {
        for (; type is not null; type = type.DeclaringType)
        {
            if (type.IsDefined(typeof(GeneratedCodeAttribute), inherit: false))
            {
                return true;
            }
        }

        return false;
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    /// <summary>The string tokens of the ldstr instructions in a method body.</summary>
    private static IEnumerable<int> LoadedStrings(byte[] il)
    {
        for (var at = 0; at < il.Length;)
        {
            var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            var op = OpCodesByValue[value];
            at += op.Size;
            if (op == OpCodes.Ldstr)
            {
                yield return BitConverter.ToInt32(il, at);
            }

            at += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
                _ => 4,
            };
        }
    }

    /// <summary>The const string fields: a constant only other constants use never reaches the code as a literal.</summary>
    private static IEnumerable<string> StringConstants(Assembly assembly) =>
        assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    private static List<string> LabelTextsOnTheBuiltScreens()
    {
        using var rig = new ShellRig();
        return rig.Host.World.AllNodes()
            .SelectMany(n => n.GetComponents<Label>())
            .Select(label => label.text)
            .Where(text => text.Length > 0)
            .ToList();
    }
}
