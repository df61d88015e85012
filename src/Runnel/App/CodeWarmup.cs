using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Runnel.App;

/// <summary>
/// Compiles the methods of whole assemblies on a worker thread before the main thread first calls
/// them, so the frames that need them find them ready instead of waiting for the compiler. Nothing
/// runs: a method is only compiled. The namespaces named first go first, after the collections of
/// structs their types hold. Code that cannot be compiled on its own (open generics, abstract and
/// external methods) is passed over.
/// </summary>
public sealed class CodeWarmup
{
    private readonly CancellationTokenSource stop = new();
    private readonly Stopwatch watch = new();

    private Type[] types = [];
    private int nextType = -1;
    private int compiled;

    private CodeWarmup(IReadOnlyList<Assembly> assemblies, IReadOnlyList<string> firstNamespaces, int workers)
    {
        Work = Task.Factory.StartNew(() =>
        {
            // Even listing the types takes time: none of it is the caller's.
            watch.Start();
            var listed = InCompileOrder(assemblies.SelectMany(TypesOf).Where(t => !t.ContainsGenericParameters && !t.IsInterface), firstNamespaces).ToArray();

            // The collections of structs those first types keep are compiled for exactly those structs, and before them:
            // they are few, and no compiled image of the framework's holds them.
            var first = listed.TakeWhile(t => firstNamespaces.Contains(t.Namespace ?? string.Empty));
            types = [.. CollectionsOfStructs(first), .. listed];
            var others = Enumerable.Range(1, workers - 1).Select(_ => Task.Factory.StartNew(Compile, stop.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default)).ToArray();
            Compile();
            Task.WaitAll(others);
            watch.Stop();
        }, stop.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The compiling, done once every method has been seen (or <see cref="Stop"/> was called).</summary>
    public Task Work { get; }

    public int MethodsCompiled => Volatile.Read(ref compiled);

    public TimeSpan Elapsed => watch.Elapsed;

    /// <summary>
    /// Starts compiling <paramref name="assemblies"/>' methods on <paramref name="workers"/> threads, the types of
    /// <paramref name="firstNamespaces"/> first, in that order (the code the first frames run, so it is ready before the
    /// main thread gets there), then the rest, the first assembly's first.
    /// </summary>
    public static CodeWarmup Start(int workers, IReadOnlyList<string> firstNamespaces, params Assembly[] assemblies) =>
        new(assemblies, firstNamespaces, Math.Max(1, workers));

    /// <summary>The types of the listed namespaces first (in the list's order), then the rest as they came.</summary>
    public static IEnumerable<Type> InCompileOrder(IEnumerable<Type> types, IReadOnlyList<string> firstNamespaces)
    {
        int Rank(Type type)
        {
            for (var i = 0; i < firstNamespaces.Count; i++)
            {
                if (string.Equals(type.Namespace, firstNamespaces[i], StringComparison.Ordinal))
                {
                    return i;
                }
            }

            return firstNamespaces.Count;
        }

        // OrderBy is stable: within a rank the assemblies' own order stays.
        return types.OrderBy(Rank);
    }

    /// <summary>A quarter of the machine's cores, one to three: painting, fonts and sounds need workers at the same time.</summary>
    public static int WorkersFor(int processors) => Math.Clamp(processors / 4, 1, 3);

    /// <summary>Leaves what is not compiled yet to be compiled on first call.</summary>
    public void Stop() => stop.Cancel();

    private void Compile()
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

        // The workers share one queue of types, so the order of the assemblies is roughly kept.
        for (var i = Interlocked.Increment(ref nextType); i < types.Length && !stop.IsCancellationRequested; i = Interlocked.Increment(ref nextType))
        {
            var collection = types[i].IsConstructedGenericType;
            foreach (var method in types[i].GetMethods(all).Cast<MethodBase>().Concat(types[i].GetConstructors(all)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
                    || (collection && !CollectionMethods.Contains(method.Name)))
                {
                    continue;
                }

                try
                {
                    // A virtual method (an interface's, say) is compiled only once it has an entry point of its own:
                    // until its type's first object exists, asking for the pointer is what gives it one.
                    if (method.IsVirtual)
                    {
                        _ = method.MethodHandle.GetFunctionPointer();
                    }

                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    Interlocked.Increment(ref compiled);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException or MissingMethodException)
                {
                    // Left to the first call, which compiles it as it always did.
                }
            }
        }
    }

    // What a collection's everyday use runs: building, adding (and growing), reading, enumerating, removing.
    private static readonly HashSet<string> CollectionMethods =
    [
        ".ctor", ".cctor", "Add", "AddWithResize", "Grow", "GetNewCapacity", "set_Capacity", "EnsureCapacity", "get_Count", "get_Item", "set_Item",
        "Clear", "GetEnumerator", "MoveNext", "MoveNextRare", "get_Current", "Dispose", "TryGetValue", "ContainsKey", "FindValue", "TryInsert",
        "Initialize", "GetBucket", "Resize", "Remove", "RemoveAt", "Insert", "ToArray", "Enqueue", "TryDequeue", "Dequeue", "Push", "PushWithResize",
        "Pop", "TryPop", "Peek", "Contains", "IndexOf", "CopyTo",
    ];

    /// <summary>The lists, dictionaries, queues and stacks of value types that fields of <paramref name="types"/> hold, with their enumerators.</summary>
    private static List<Type> CollectionsOfStructs(IEnumerable<Type> types)
    {
        const BindingFlags fields = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        var seen = new List<Type>();
        foreach (var owner in types)
        {
            try
            {
                foreach (var field in owner.GetFields(fields))
                {
                    var type = field.FieldType;
                    if (type.IsConstructedGenericType && type.Namespace == "System.Collections.Generic" && type.GenericTypeArguments.All(a => a.IsValueType) && !seen.Contains(type))
                    {
                        seen.Add(type);
                        if (type.GetGenericTypeDefinition().GetNestedType("Enumerator") is { IsGenericTypeDefinition: true } enumerator)
                        {
                            seen.Add(enumerator.MakeGenericType(type.GenericTypeArguments));
                        }
                    }
                }
            }
            catch (Exception e) when (e is TypeLoadException or ArgumentException or NotSupportedException)
            {
                // A type whose fields cannot be read is compiled as it comes, without its collections.
            }
        }

        return seen;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
