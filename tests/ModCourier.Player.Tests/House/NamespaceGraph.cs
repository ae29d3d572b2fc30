/*
 * Builds a graph of which namespaces use which from a compiled assembly, without running its code,
 * and searches it for cycles. Read opens the file and goes through its types: ReadTypes hands
 * signatures, attributes and method bodies to helpers that gather the types named in the shared
 * collector. Flush then turns what was gathered for one type into edges in Uses and empties the
 * collector. FindCycle works on Uses alone, so it can be called after the file is closed.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace ModCourier.Player.Tests.House;

/// <summary>
/// Which namespaces of an assembly use which, read from its metadata: base types, interfaces,
/// fields, signatures, attributes, and every type, method and field a method body names
/// (lambdas and iterators count for the type that holds them).
/// </summary>
internal sealed class NamespaceGraph
{
    /// <summary>
    /// Maps an opcode's value to the kind of operand that follows it, taken from the library's own
    /// list by reflection. Values are signed shorts, so the cast to ushort makes a two-byte opcode
    /// such as ceq come out as 0xFE01, the form in which Method puts it together.
    /// </summary>
    private static readonly Dictionary<ushort, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => (ushort)o.Value, o => o.OperandType);

    private readonly MetadataReader md;
    private readonly string prefix;
    /// <summary>
    /// Shared by all the reading methods and filled as a side effect of decoding; it holds the
    /// types named by one type at a time, until Flush empties it.
    /// </summary>
    private readonly TypeCollector collector;

    private NamespaceGraph(MetadataReader md, string prefix)
    {
        this.md = md;
        this.prefix = prefix;
        collector = new TypeCollector(md);
    }

    /// <summary>For each namespace read, the other namespaces read that it uses, each with one type of them it uses.</summary>
    public Dictionary<string, Dictionary<string, string>> Uses { get; } = [];

    /// <summary>Reads the namespaces under <paramref name="prefix"/> (it included) of the assembly at <paramref name="path"/>.</summary>
    public static NamespaceGraph Read(string path, string prefix)
    {
        // The metadata reader works on memory that the PEReader owns, so everything needed is
        // copied into Uses as strings before this is disposed.
        using var pe = new PEReader(File.OpenRead(path));
        var graph = new NamespaceGraph(pe.GetMetadataReader(), prefix);
        graph.ReadTypes(pe);
        return graph;
    }

    /// <summary>A chain of namespaces that leads back to its start, or null when there is none.</summary>
    public IReadOnlyList<string>? FindCycle()
    {
        // No entry means not visited, 1 means on the current path and 2 means finished without a
        // cycle.
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        // Sorted, so that the same assembly gives the same cycle each time, whatever order the
        // types were read in.
        foreach (var start in Uses.Keys.Order())
        {
            if (Visit(start, state, path) is { } cycle)
            {
                return cycle;
            }
        }

        return null;
    }

    private List<string>? Visit(string ns, Dictionary<string, int> state, List<string> path)
    {
        if (state.GetValueOrDefault(ns) == 2)
        {
            return null;
        }

        if (state.GetValueOrDefault(ns) == 1)
        {
            // Cuts off the lead-in to the cycle and closes it: with A, B, C on the path and B met
            // again, the result is B, C, B.
            return [.. path[path.IndexOf(ns)..], ns];
        }

        state[ns] = 1;
        path.Add(ns);
        foreach (var next in Uses.GetValueOrDefault(ns, []).Keys.Order())
        {
            if (Visit(next, state, path) is { } cycle)
            {
                return cycle;
            }
        }

        path.RemoveAt(path.Count - 1);
        // Set only after all its uses came back without a cycle, so a namespace reached by several
        // routes is walked once.
        state[ns] = 2;
        return null;
    }

    private void ReadTypes(PEReader pe)
    {
        foreach (var handle in md.TypeDefinitions)
        {
            var from = NamespaceOf(handle);
            if (!Inside(from))
            {
                continue;
            }

            // Adds the namespace even if it turns out to use nothing, so that it can be told apart
            // from one that was never read.
            Uses.TryAdd(from, []);
            var type = md.GetTypeDefinition(handle);
            Note(from, type.BaseType);
            foreach (var i in type.GetInterfaceImplementations())
            {
                Note(from, md.GetInterfaceImplementation(i).Interface);
            }

            Attributes(from, type.GetCustomAttributes());
            foreach (var f in type.GetFields())
            {
                var field = md.GetFieldDefinition(f);
                // The decoded value is of no use and is thrown away; the call matters because it
                // makes the collector note the types named.
                field.DecodeSignature(collector, null);
                Attributes(from, field.GetCustomAttributes());
            }

            foreach (var m in type.GetMethods())
            {
                Method(pe, from, md.GetMethodDefinition(m));
            }

            foreach (var p in type.GetProperties())
            {
                md.GetPropertyDefinition(p).DecodeSignature(collector, null);
            }

            // Has to come after all parts of the type are read and before the next type, whose
            // namespace may differ.
            Flush(from);
        }
    }

    private void Method(PEReader pe, string from, MethodDefinition method)
    {
        method.DecodeSignature(collector, null);
        Attributes(from, method.GetCustomAttributes());
        // Abstract and interface methods, among others, have no body; their signature and
        // attributes are already noted by now.
        if (method.RelativeVirtualAddress == 0)
        {
            return;
        }

        var body = pe.GetMethodBody(method.RelativeVirtualAddress);
        if (!body.LocalSignature.IsNil)
        {
            md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(collector, null);
        }

        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            var value = (ushort)il.ReadByte();
            // 0xFE is the first byte of the two-byte opcodes, so the second byte is joined to it
            // to form the key: 0xFE then 0x01 gives 0xFE01.
            if (value == 0xFE)
            {
                value = (ushort)(0xFE00 | il.ReadByte());
            }

            // The reader is a struct and goes by ref; a copy would advance on its own and the loop
            // would take operand bytes for opcodes.
            Operand(from, ref il, Operands[value]);
        }
    }

    private void Operand(string from, ref BlobReader il, OperandType kind)
    {
        switch (kind)
        {
            // These operands are four-byte metadata tokens that name a type or member, the only
            // ones that can add a use.
            case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                Note(from, MetadataTokens.EntityHandle(il.ReadInt32()));
                break;
            case OperandType.InlineSwitch:
                il.Offset += 4 * il.ReadInt32();
                break;
            case OperandType.InlineI8 or OperandType.InlineR:
                il.Offset += 8;
                break;
            case OperandType.InlineBrTarget or OperandType.InlineI or OperandType.InlineString or OperandType.InlineSig or OperandType.ShortInlineR:
                il.Offset += 4;
                break;
            case OperandType.InlineVar:
                il.Offset += 2;
                break;
            case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                il.Offset += 1;
                break;
        }
    }

    private void Attributes(string from, CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes)
        {
            // The constructor leads to the attribute's type, so it is the attribute itself that
            // counts and not the values given to it.
            Note(from, md.GetCustomAttribute(a).Constructor);
        }
    }

    private void Note(string from, EntityHandle handle)
    {
        if (handle.IsNil)
        {
            // An interface, for example, has no base type and hands in a nil handle.
            return;
        }

        switch (handle.Kind)
        {
            // A type of another assembly is a TypeReference, which has no case here and so adds
            // nothing.
            case HandleKind.TypeDefinition:
                collector.Seen.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                // A constructed type such as a list of one of the assembly's own types: decoding
                // the signature notes the types inside it.
                md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(collector, null);
                break;
            case HandleKind.MethodDefinition:
                collector.Seen.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                collector.Seen.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)handle);
                // The parent may itself be a constructed type, which the recursion takes apart.
                // The signature is then decoded by the member's kind, as method and field
                // signatures have different forms.
                Note(from, member.Parent);
                if (member.GetKind() == MemberReferenceKind.Method)
                {
                    member.DecodeMethodSignature(collector, null);
                }
                else
                {
                    member.DecodeFieldSignature(collector, null);
                }

                break;
            case HandleKind.MethodSpecification:
                var instantiation = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // A call of a generic method counts twice over: for the method called and, through
                // the signature, for its type arguments.
                Note(from, instantiation.Method);
                instantiation.DecodeSignature(collector, null);
                break;
        }
    }

    private void Flush(string from)
    {
        foreach (var used in collector.Seen)
        {
            var to = NamespaceOf(used);
            if (to != from && Inside(to))
            {
                // The first type found stays as the example for this pair of namespaces; later
                // ones change nothing.
                Uses[from].TryAdd(to, md.GetString(md.GetTypeDefinition(used).Name));
            }
        }

        collector.Seen.Clear();
    }

    /// <summary>
    /// The dot keeps out names that merely begin alike: for the prefix A.B, A.B.C is inside and
    /// A.Bc is not.
    /// </summary>
    private bool Inside(string ns) => ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal);

    private string NamespaceOf(TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        // A nested type has no namespace of its own in the metadata, so the outermost type holding
        // it is asked.
        while (type.IsNested)
        {
            type = md.GetTypeDefinition(type.GetDeclaringType());
        }

        return md.GetString(type.Namespace);
    }
}
