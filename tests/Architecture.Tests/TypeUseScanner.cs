/*
 * Walks the metadata tables and method bodies of one assembly and reports which types name which
 * others, and where. Scan opens the file and ScanAll goes through the type definitions; PlacesOf
 * splits each into parts, and Collect gathers the names of one part. Entity, Body, Constraints and
 * Attributes return nothing: they add to the shared list found, directly or through the collector.
 * That list holds one part at a time, so parts must be read one after another.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Hangtime.Architecture.Tests;

/// <summary>
/// Lists every type an assembly's types name, read from its metadata without loading it: base types and
/// interfaces, generic constraints, field, property, event and method signatures, attributes, and in method
/// bodies the locals, caught exceptions and every type, method and field an instruction names; the assembly's
/// own attributes count as used by a pseudo-type named for the assembly. Compiler-made
/// types (closures, iterators, lambdas' holders) are nested in the type whose code they carry, so their uses
/// count as that type's. Not seen: types that appear only as text, such as typeof in an attribute's arguments
/// or a name given to reflection.
/// </summary>
public sealed class TypeUseScanner
{
    /// <summary>
    /// Tells how many operand bytes follow each opcode. OpCode.Value is a signed short, so two-byte
    /// opcodes are negative there: ceq is -511, and the cast makes it 0xFE01, the key Body looks
    /// up.
    /// </summary>
    private static readonly Dictionary<ushort, OperandType> operandTypes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => unchecked((ushort)op.Value), op => op.OperandType);

    private readonly PEReader pe;
    private readonly MetadataReader reader;
    /// <summary>
    /// The collector holds this same list, so it is cleared between parts and never replaced.
    /// </summary>
    private readonly List<TypeName> found = new();
    private readonly SignatureTypeCollector collector;

    private TypeUseScanner(PEReader pe)
    {
        this.pe = pe;
        reader = pe.GetMetadataReader();
        collector = new SignatureTypeCollector(found);
    }

    /// <summary>Every use, by a type of the assembly at <paramref name="path"/>, of a type <paramref name="isUsed"/> picks.</summary>
    public static List<TypeUse> Scan(string path, Func<TypeName, bool> isUsed)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        // ScanAll returns a finished list, so nothing reads the file after the reader and stream
        // are disposed.
        return new TypeUseScanner(pe).ScanAll(isUsed);
    }

    /// <summary>Every use of a type of namespace <paramref name="walled"/> (or one under it) by a type outside it.</summary>
    public static List<TypeUse> UsesFromOutside(string path, string walled) =>
        Scan(path, used => used.IsIn(walled)).Where(u => !u.user.IsIn(walled)).ToList();

    private List<TypeUse> ScanAll(Func<TypeName, bool> isUsed)
    {
        var uses = new List<TypeUse>();
        // A module without an assembly manifest has no assembly definition to ask for attributes.
        if (reader.IsAssembly)
        {
            var assemblyAttributes = Collect(() => Attributes(reader.GetAssemblyDefinition().GetCustomAttributes()));
            // The empty namespace puts this pseudo-type outside every named wall, so
            // UsesFromOutside keeps its uses.
            var assembly = new TypeName("", "<assembly " + reader.GetString(reader.GetAssemblyDefinition().Name) + ">");
            uses.AddRange(assemblyAttributes.Where(isUsed).Distinct().Select(used => new TypeUse(assembly, used, "its attributes")));
        }
        foreach (var handle in reader.TypeDefinitions)
        {
            var user = TypeName.Of(reader, handle);
            foreach (var (place, names) in PlacesOf(reader.GetTypeDefinition(handle)))
            {
                // Distinct works within one place: a type named five times in one body gives one
                // use, but a field and a body naming it give two.
                foreach (var used in names.Where(isUsed).Distinct())
                {
                    uses.Add(new TypeUse(user, used, place));
                }
            }
        }
        return uses;
    }

    /// <summary>The types named in each part of one type, part by part.</summary>
    private IEnumerable<(string place, List<TypeName> names)> PlacesOf(TypeDefinition type)
    {
        // Interfaces and the module type have no base type; Entity ignores the nil handle.
        yield return ("its base type", Collect(() => Entity(type.BaseType)));
        yield return ("its interfaces", Collect(() =>
        {
            foreach (var i in type.GetInterfaceImplementations()) Entity(reader.GetInterfaceImplementation(i).Interface);
        }));
        yield return ("its generic constraints", Collect(() => Constraints(type.GetGenericParameters())));
        yield return ("its attributes", Collect(() => Attributes(type.GetCustomAttributes())));

        foreach (var h in type.GetFields())
        {
            var field = reader.GetFieldDefinition(h);
            yield return ("field " + reader.GetString(field.Name), Collect(() =>
            {
                // The decoded result is only a dummy bool; the names arrive in found as a side
                // effect of decoding.
                field.DecodeSignature(collector, null);
                Attributes(field.GetCustomAttributes());
            }));
        }
        foreach (var h in type.GetProperties())
        {
            var property = reader.GetPropertyDefinition(h);
            yield return ("property " + reader.GetString(property.Name), Collect(() =>
            {
                property.DecodeSignature(collector, null);
                Attributes(property.GetCustomAttributes());
            }));
        }
        foreach (var h in type.GetEvents())
        {
            var ev = reader.GetEventDefinition(h);
            yield return ("event " + reader.GetString(ev.Name), Collect(() =>
            {
                Entity(ev.Type);
                Attributes(ev.GetCustomAttributes());
            }));
        }
        foreach (var h in type.GetMethods())
        {
            var method = reader.GetMethodDefinition(h);
            string name = reader.GetString(method.Name);
            yield return ("the signature of " + name, Collect(() =>
            {
                method.DecodeSignature(collector, null);
                Constraints(method.GetGenericParameters());
                Attributes(method.GetCustomAttributes());
                // The parameter rows can include one for the return value, so its attributes are
                // covered as well.
                foreach (var p in method.GetParameters()) Attributes(reader.GetParameter(p).GetCustomAttributes());
            }));
            // Abstract and extern methods, among others, have no IL body, which an address of zero
            // shows.
            if (method.RelativeVirtualAddress != 0)
            {
                yield return ("the body of " + name, Collect(() => Body(pe.GetMethodBody(method.RelativeVirtualAddress))));
            }
        }
    }

    /// <summary>
    /// Runs one reading step and returns a copy of what it found, since the next call clears the
    /// list. Calls must not nest: an inner one would wipe the names the outer one had gathered.
    /// </summary>
    private List<TypeName> Collect(Action read)
    {
        found.Clear();
        read();
        return found.ToList();
    }

    /// <summary>
    /// Steps through the IL one instruction at a time. Each operand must be skipped by its exact
    /// size, or the next operand byte would be taken for an opcode and everything after it misread.
    /// </summary>
    private void Body(MethodBodyBlock body)
    {
        if (!body.LocalSignature.IsNil) Entity(body.LocalSignature);
        foreach (var region in body.ExceptionRegions)
        {
            // Only typed catch clauses have a catch type; finally, fault and filter regions have
            // none.
            if (!region.CatchType.IsNil) Entity(region.CatchType);
        }
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            byte first = il.ReadByte();
            // 0xFE opens a two-byte opcode: the bytes FE 01 become 0xFE01, while a single byte
            // such as 0x2A stays as it is.
            ushort code = first == 0xFE ? (ushort)(0xFE00 | il.ReadByte()) : first;
            switch (operandTypes[code])
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                {
                    int targets = il.ReadInt32();
                    // A switch holds a count and then that many four-byte offsets: with 3 targets,
                    // 4 bytes are read and 12 skipped.
                    il.Offset += 4 * targets;
                    break;
                }
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineSig
                    or OperandType.InlineTok or OperandType.InlineType:
                    Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    // The four-byte token was already consumed by ReadInt32, so the offset needs
                    // no further step.
                    break;
                default: // branch targets, 32-bit numbers, strings: four bytes that name no type
                    il.Offset += 4;
                    break;
            }
        }
    }

    private void Constraints(GenericParameterHandleCollection parameters)
    {
        foreach (var p in parameters)
        {
            foreach (var c in reader.GetGenericParameter(p).GetConstraints()) Entity(reader.GetGenericParameterConstraint(c).Type);
        }
    }

    private void Attributes(CustomAttributeHandleCollection attributes)
    {
        // An attribute is recorded by its constructor, so Entity finds the attribute type as the
        // owner and the parameter types in the signature. The argument values are not decoded.
        foreach (var a in attributes) Entity(reader.GetCustomAttribute(a).Constructor);
    }

    /// <summary>Adds the types one metadata entity names: a type itself, or a member's owner and signature.</summary>
    private void Entity(EntityHandle handle)
    {
        if (handle.IsNil) return;
        // Kinds without a case add nothing, such as a module reference standing as a member's
        // parent.
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                found.Add(TypeName.Of(reader, (TypeDefinitionHandle)handle));
                break;
            case HandleKind.TypeReference:
                found.Add(TypeName.Of(reader, (TypeReferenceHandle)handle));
                break;
            case HandleKind.TypeSpecification:
                // Constructed types such as arrays and generic instances have no name of their
                // own; decoding passes each named type inside them to the collector.
                reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(collector, null);
                break;
            case HandleKind.MethodDefinition:
            {
                var method = reader.GetMethodDefinition((MethodDefinitionHandle)handle);
                Entity(method.GetDeclaringType());
                method.DecodeSignature(collector, null);
                break;
            }
            case HandleKind.FieldDefinition:
            {
                var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
                Entity(field.GetDeclaringType());
                field.DecodeSignature(collector, null);
                break;
            }
            case HandleKind.MemberReference:
            {
                var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                // The parent may be a plain type or a constructed one, so it goes back through
                // Entity: a method of List<X> yields both List and X.
                Entity(member.Parent);
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(collector, null);
                else member.DecodeFieldSignature(collector, null);
                break;
            }
            case HandleKind.MethodSpecification:
            {
                var generic = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                // The generic method and its type arguments are stored apart. For
                // Activator.CreateInstance<X>(), this call finds Activator and the decoding below
                // finds X.
                Entity(generic.Method);
                generic.DecodeSignature(collector, null);
                break;
            }
            case HandleKind.StandaloneSignature:
            {
                var signature = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                // Body passes two sorts of signature here: a method's locals, and the call
                // signature of an indirect call instruction.
                if (signature.GetKind() == StandaloneSignatureKind.LocalVariables) signature.DecodeLocalSignature(collector, null);
                else signature.DecodeMethodSignature(collector, null);
                break;
            }
        }
    }
}
