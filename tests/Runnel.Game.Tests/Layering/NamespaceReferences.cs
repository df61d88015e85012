/*
 * Walks the metadata and IL of an assembly and turns each use of one of its own types into an edge
 * between namespaces. Read opens the file and calls readAll, which has collectType gather the type
 * handles a definition touches into a set and then maps both sides to the namespace of their
 * outermost type. The collect methods share that set and end in collectEntity, which sorts handles
 * by kind. Signatures go through TypeCollector, which may call collectEntity again for nested
 * specifications. Types of other assemblies appear as type references and are dropped.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Runnel.Game.Tests.Layering;

/// <summary>
/// Which namespaces of an assembly use which of its own namespaces, read from the compiled metadata: base types,
/// interfaces, fields, signatures, locals, attributes and every type, field and method token in the method bodies
/// (lambdas and iterators included: a nested type counts as its outermost type). Reading the compiled code rather
/// than the using lines also sees what a parent namespace makes visible without one.
/// </summary>
public sealed class NamespaceReferences
{
    /// <summary>
    /// Both tables are indexed by the opcode's last byte; the second holds the opcodes that begin
    /// with the byte 0xFE.
    /// </summary>
    private static readonly OpCode[] OneByteOpCodes = new OpCode[0x100];
    private static readonly OpCode[] TwoByteOpCodes = new OpCode[0x100];

    /// <summary>
    /// Reads memory owned by the PEReader in Read, so it may be used only until Read returns. The
    /// edges hold plain strings and outlive it.
    /// </summary>
    private readonly MetadataReader reader;
    private readonly Dictionary<(string From, string To), SortedSet<string>> edges = [];

    /// <summary>
    /// Value is a signed short, so two-byte opcodes are negative until cast. ceq becomes 0xFE01 and
    /// goes to TwoByteOpCodes[1], while ldstr, 0x72, stays in the first table.
    /// </summary>
    static NamespaceReferences()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            var value = (ushort)op.Value;
            if (value < 0x100)
            {
                OneByteOpCodes[value] = op;
            }
            else
            {
                TwoByteOpCodes[value & 0xff] = op;
            }
        }
    }

    private NamespaceReferences(MetadataReader reader) => this.reader = reader;

    /// <summary>For each pair of distinct namespaces (user, used), the types of the user that make the reference.</summary>
    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Edges => edges;

    public static NamespaceReferences Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var result = new NamespaceReferences(pe.GetMetadataReader());
        result.readAll(pe);
        return result;
    }

    /// <summary>
    /// TypeDefinitions lists nested types as well, so a lambda's closure class is visited on its
    /// own and credited to the type that encloses it.
    /// </summary>
    private void readAll(PEReader pe)
    {
        foreach (var handle in reader.TypeDefinitions)
        {
            var owner = outermost(handle);
            // A nested type has an empty namespace in the metadata, so the name must be read from
            // the outermost one.
            var from = reader.GetString(reader.GetTypeDefinition(owner).Namespace);
            // Types in no namespace, such as the module's own <Module> entry, have no folder to
            // compare and are skipped.
            if (from.Length == 0)
            {
                continue;
            }

            var user = reader.GetString(reader.GetTypeDefinition(owner).Name);
            var found = new HashSet<TypeDefinitionHandle>();
            collectType(pe, handle, found);
            foreach (var used in found)
            {
                // The used type is mapped in the same way, so using a nested type counts as using
                // its outermost type's namespace.
                var to = reader.GetString(reader.GetTypeDefinition(outermost(used)).Namespace);
                if (to.Length > 0 && to != from)
                {
                    if (!edges.TryGetValue((from, to), out var users))
                    {
                        edges[(from, to)] = users = [];
                    }

                    users.Add(user);
                }
            }
        }
    }

    /// <summary>
    /// Climbs the declaring types until there is none; a top-level type comes back unchanged.
    /// </summary>
    private TypeDefinitionHandle outermost(TypeDefinitionHandle handle)
    {
        while (true)
        {
            var declaring = reader.GetTypeDefinition(handle).GetDeclaringType();
            if (declaring.IsNil)
            {
                return handle;
            }

            handle = declaring;
        }
    }

    /// <summary>
    /// Nested types are not entered here, since readAll reaches them itself.
    /// </summary>
    private void collectType(PEReader pe, TypeDefinitionHandle handle, HashSet<TypeDefinitionHandle> found)
    {
        var type = reader.GetTypeDefinition(handle);
        // Interfaces have no base type; collectEntity returns at once on the nil handle.
        collectEntity(type.BaseType, found);
        foreach (var i in type.GetInterfaceImplementations())
        {
            collectEntity(reader.GetInterfaceImplementation(i).Interface, found);
        }

        collectAttributes(type.GetCustomAttributes(), found);
        foreach (var f in type.GetFields())
        {
            var field = reader.GetFieldDefinition(f);
            collectFieldSignature(field.Signature, found);
            collectAttributes(field.GetCustomAttributes(), found);
        }

        // Only attributes are read here, because a property's type already appears in the
        // signatures of its accessor methods.
        foreach (var p in type.GetProperties())
        {
            collectAttributes(reader.GetPropertyDefinition(p).GetCustomAttributes(), found);
        }

        foreach (var m in type.GetMethods())
        {
            var method = reader.GetMethodDefinition(m);
            collectMethodSignature(method.Signature, found);
            collectAttributes(method.GetCustomAttributes(), found);
            // An address of zero marks a method without IL, such as an abstract or extern one, and
            // there is no body to fetch.
            if (method.RelativeVirtualAddress != 0)
            {
                collectBody(pe.GetMethodBody(method.RelativeVirtualAddress), found);
            }
        }
    }

    private void collectAttributes(CustomAttributeHandleCollection attributes, HashSet<TypeDefinitionHandle> found)
    {
        foreach (var a in attributes)
        {
            // An attribute is recorded by its constructor, which leads collectEntity to the
            // attribute's type.
            collectEntity(reader.GetCustomAttribute(a).Constructor, found);
        }
    }

    /// <summary>
    /// Instructions vary in length and carry no length of their own. Each operand must therefore be
    /// consumed in its exact size, or the bytes after it would be taken for opcodes and the tokens
    /// found would be wrong.
    /// </summary>
    private void collectBody(MethodBodyBlock body, HashSet<TypeDefinitionHandle> found)
    {
        // A method without locals has a nil signature, which must not be looked up.
        if (!body.LocalSignature.IsNil)
        {
            var locals = reader.GetStandaloneSignature(body.LocalSignature);
            _ = locals.DecodeLocalSignature(new TypeCollector(this, found), null);
        }

        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var first = il.ReadByte();
            // 0xFE is a prefix, so the byte after it picks the opcode; any other first byte is the
            // opcode itself.
            var op = first == 0xFE ? TwoByteOpCodes[il.ReadByte()] : OneByteOpCodes[first];
            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.ReadByte();
                    break;
                case OperandType.InlineVar:
                    il.ReadInt16();
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.ReadInt64();
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte targets: with three
                    // targets, 4 bytes are read and 12 more skipped.
                    var count = il.ReadInt32();
                    il.Offset += count * 4;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // The operand is a metadata token, whose high byte tells the table;
                    // collectEntity branches on it as the handle's kind.
                    collectEntity(MetadataTokens.EntityHandle(il.ReadInt32()), found);
                    break;
                // The remaining operand types, such as long branch targets, int and float
                // constants and string tokens, all take four bytes and are only stepped over here.
                default:
                    il.ReadInt32();
                    break;
            }
        }
    }

    /// <summary>
    /// Adds the types behind a handle to found. Kinds without a case, among them type references to
    /// other assemblies, add nothing.
    /// </summary>
    private void collectEntity(EntityHandle handle, HashSet<TypeDefinitionHandle> found)
    {
        if (handle.IsNil)
        {
            return;
        }

        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                found.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                // A constructed type such as List<Argument> is a signature of its own; decoding it
                // notes Argument even though List lies in another assembly.
                _ = reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(new TypeCollector(this, found), null);
                break;
            case HandleKind.FieldDefinition:
                found.Add(reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MethodDefinition:
                found.Add(reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            // Members of other assemblies and of constructed generic types come this way. For new
            // List<Argument>() the parent is the specification that holds Argument; the
            // constructor's own signature does not name it.
            case HandleKind.MemberReference:
                var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                collectEntity(member.Parent, found);
                if (member.GetKind() == MemberReferenceKind.Method)
                {
                    collectMethodSignature(member.Signature, found);
                }
                else
                {
                    collectFieldSignature(member.Signature, found);
                }

                break;
            case HandleKind.MethodSpecification:
                // A call of a generic method has two parts: the method itself and the type
                // arguments it is called with, which stand only in this signature.
                var instantiation = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                collectEntity(instantiation.Method, found);
                _ = instantiation.DecodeSignature(new TypeCollector(this, found), null);

                break;
        }
    }

    private void collectFieldSignature(BlobHandle signature, HashSet<TypeDefinitionHandle> found)
    {
        var blob = reader.GetBlobReader(signature);
        // The generic context is null because type parameters decode to 0 without being resolved.
        new SignatureDecoder<int, object?>(new TypeCollector(this, found), reader, null).DecodeFieldSignature(ref blob);
    }

    private void collectMethodSignature(BlobHandle signature, HashSet<TypeDefinitionHandle> found)
    {
        var blob = reader.GetBlobReader(signature);
        new SignatureDecoder<int, object?>(new TypeCollector(this, found), reader, null).DecodeMethodSignature(ref blob);
    }

    /// <summary>Decodes signatures only to note every type definition of this assembly met on the way.</summary>
    private sealed class TypeCollector(NamespaceReferences owner, HashSet<TypeDefinitionHandle> found) : ISignatureTypeProvider<int, object?>
    {
        /// <summary>
        /// The real result is the entry in found. The int that the interface wants for a decoded
        /// type carries nothing, so these methods return 0.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            found.Add(handle);
            return 0;
        }

        public int GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            // Goes back into the owner with the same set, so types inside a nested specification
            // are noted too.
            owner.collectEntity(handle, found);
            return 0;
        }

        public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;

        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;

        /// <summary>
        /// The decoder reads the element type before it calls this: for Argument[]
        /// GetTypeFromDefinition has already noted Argument, so nothing is left to do. The other
        /// wrapping shapes below work alike.
        /// </summary>
        public int GetArrayType(int elementType, ArrayShape shape) => 0;

        public int GetByReferenceType(int elementType) => 0;

        public int GetSZArrayType(int elementType) => 0;

        public int GetPointerType(int elementType) => 0;

        public int GetPinnedType(int elementType) => 0;

        public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;

        public int GetGenericMethodParameter(object? context, int index) => 0;

        public int GetGenericTypeParameter(object? context, int index) => 0;

        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;

        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
