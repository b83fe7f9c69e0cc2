/*
 * Collects the game types that a type depends on by walking its metadata and IL. UsesOf goes
 * through the declarations and calls MethodUses for each method; both send handles to TypeOf and
 * signatures to SignatureTypeCollector, and merge the answers into one set. The result holds raw
 * handles, which can include nested types and the type itself, and FolderDependencies turns them
 * into outermost names with OuterName. The PEReader behind the reader and the body delegate must
 * stay open while this is in use.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace FreeCell.Tests.Architecture;

/// <summary>
/// Finds, for each type of a compiled assembly, which other types of the same assembly it uses: base type,
/// interfaces, generic constraints, fields, method, property and event signatures, locals, attributes, and every
/// type, method and field token in its method bodies. Nested (also compiler-generated) types count as their outermost type.
/// </summary>
public sealed class TypeUseReader
{
    private readonly MetadataReader _reader;
    /// <summary>
    /// Turns a method's relative virtual address into its body; the metadata alone holds only the
    /// address.
    /// </summary>
    private readonly Func<int, MethodBodyBlock> _body;

    public TypeUseReader(MetadataReader reader, Func<int, MethodBodyBlock> body)
    {
        _reader = reader;
        _body = body;
    }

    /// <summary>The full name of a type's outermost declaring type.</summary>
    public string OuterName(TypeDefinitionHandle handle, out string ns)
    {
        // A nested type's own namespace is empty in metadata, so name and namespace are taken
        // after climbing to the outermost type.
        var type = _reader.GetTypeDefinition(handle);
        while (type.IsNested) type = _reader.GetTypeDefinition(type.GetDeclaringType());
        ns = _reader.GetString(type.Namespace);
        var name = _reader.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    public TypeSet UsesOf(TypeDefinitionHandle handle)
    {
        var type = _reader.GetTypeDefinition(handle);
        // A fresh set, because TypeOf can return the shared TypeSet.Empty, which must not be
        // filled.
        var uses = new TypeSet();
        // Interfaces have a nil base type, which TypeOf answers with the empty set.
        uses.UnionWith(TypeOf(type.BaseType));
        foreach (var impl in type.GetInterfaceImplementations())
        {
            var implementation = _reader.GetInterfaceImplementation(impl);
            uses.UnionWith(TypeOf(implementation.Interface));
            uses.UnionWith(Attributes(implementation.GetCustomAttributes()));
        }
        uses.UnionWith(Attributes(type.GetCustomAttributes()));
        uses.UnionWith(GenericParameters(type.GetGenericParameters()));
        foreach (var fieldHandle in type.GetFields())
        {
            var field = _reader.GetFieldDefinition(fieldHandle);
            uses.UnionWith(field.DecodeSignature(SignatureTypeCollector.Instance, null));
            uses.UnionWith(Attributes(field.GetCustomAttributes()));
        }
        foreach (var propertyHandle in type.GetProperties())
        {
            var property = _reader.GetPropertyDefinition(propertyHandle);
            var signature = property.DecodeSignature(SignatureTypeCollector.Instance, null);
            uses.UnionWith(TypeSet.Of([signature.ReturnType, .. signature.ParameterTypes]));
            uses.UnionWith(Attributes(property.GetCustomAttributes()));
        }
        foreach (var eventHandle in type.GetEvents())
        {
            var @event = _reader.GetEventDefinition(eventHandle);
            uses.UnionWith(TypeOf(@event.Type));
            uses.UnionWith(Attributes(@event.GetCustomAttributes()));
        }
        foreach (var methodHandle in type.GetMethods()) uses.UnionWith(MethodUses(methodHandle));
        // Lambdas, iterators and async methods are compiled into nested types, so this recursion
        // is what brings their bodies in.
        foreach (var nested in type.GetNestedTypes()) uses.UnionWith(UsesOf(nested));
        return uses;
    }

    private TypeSet MethodUses(MethodDefinitionHandle handle)
    {
        var method = _reader.GetMethodDefinition(handle);
        var signature = method.DecodeSignature(SignatureTypeCollector.Instance, null);
        var uses = TypeSet.Of([signature.ReturnType, .. signature.ParameterTypes]);
        uses.UnionWith(Attributes(method.GetCustomAttributes()));
        uses.UnionWith(GenericParameters(method.GetGenericParameters()));
        foreach (var parameter in method.GetParameters())
            uses.UnionWith(Attributes(_reader.GetParameter(parameter).GetCustomAttributes()));
        // Without a body there are no locals or tokens to read; the signature and attributes are
        // already counted.
        if (method.RelativeVirtualAddress == 0) return uses;
        var body = _body(method.RelativeVirtualAddress);
        // The local signature is nil for a method without locals. Locals are read separately
        // because instructions refer to them by index, not by type.
        if (!body.LocalSignature.IsNil)
        {
            var locals = _reader.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(SignatureTypeCollector.Instance, null);
            foreach (var local in locals) uses.UnionWith(local);
        }
        foreach (var (_, token) in ILTokens.Read(body.GetILReader())) uses.UnionWith(TypeOf(MetadataTokens.EntityHandle(token)));
        return uses;
    }

    /// <summary>
    /// Reduces a token to the game types it names. A handle kind outside the cases, such as a
    /// TypeReference to another assembly, gives the empty set.
    /// </summary>
    private TypeSet TypeOf(EntityHandle handle)
    {
        if (handle.IsNil) return TypeSet.Empty;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                return new TypeSet { (TypeDefinitionHandle)handle };
            case HandleKind.TypeSpecification:
                return _reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(SignatureTypeCollector.Instance, null);
            // A direct call counts the declaring type; the types in the method's signature are
            // counted for the type that declares it.
            case HandleKind.MethodDefinition:
                return new TypeSet { _reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType() };
            case HandleKind.FieldDefinition:
                return new TypeSet { _reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType() };
            // A call of a generic method counts the method and its type arguments, so calling an
            // outside method with type argument CardData still counts CardData.
            case HandleKind.MethodSpecification:
                var spec = _reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                return TypeSet.Of([TypeOf(spec.Method), .. spec.DecodeSignature(SignatureTypeCollector.Instance, null)]);
            // Members of outside types and of generic instances arrive here. For Add on a List of
            // CardData the parent gives CardData, while the parameter, being the type parameter,
            // gives nothing.
            case HandleKind.MemberReference:
                var member = _reader.GetMemberReference((MemberReferenceHandle)handle);
                var uses = TypeOf(member.Parent);
                if (member.GetKind() == MemberReferenceKind.Field)
                    return TypeSet.Of(uses, member.DecodeFieldSignature(SignatureTypeCollector.Instance, null));
                var signature = member.DecodeMethodSignature(SignatureTypeCollector.Instance, null);
                return TypeSet.Of([uses, signature.ReturnType, .. signature.ParameterTypes]);
            default:
                return TypeSet.Empty;
        }
    }

    /// <summary>
    /// An attribute's class is reached through its constructor, a method token that TypeOf
    /// resolves.
    /// </summary>
    private TypeSet Attributes(CustomAttributeHandleCollection attributes)
    {
        var uses = new TypeSet();
        foreach (var handle in attributes) uses.UnionWith(TypeOf(_reader.GetCustomAttribute(handle).Constructor));
        return uses;
    }

    /// <summary>
    /// Only constraints name types here: a T constrained to CardData counts CardData, an
    /// unconstrained T counts nothing.
    /// </summary>
    private TypeSet GenericParameters(GenericParameterHandleCollection parameters)
    {
        var uses = new TypeSet();
        foreach (var parameter in parameters)
            foreach (var constraint in _reader.GetGenericParameter(parameter).GetConstraints())
                uses.UnionWith(TypeOf(_reader.GetGenericParameterConstraint(constraint).Type));
        return uses;
    }
}
