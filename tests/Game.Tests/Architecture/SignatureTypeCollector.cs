/*
 * Folds a metadata signature into a TypeSet from the inside out: the decoder calls one method per
 * part of the signature and hands the results for inner parts to the outer ones. For a dictionary
 * from string to a List of CardData, the outside types and string give empty sets, so the result
 * is CardData alone. TypeUseReader passes Instance to its Decode calls.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace FreeCell.Tests.Architecture;

/// <summary>Decodes a signature blob into the set of this assembly's types it mentions; outside types count as nothing.</summary>
public sealed class SignatureTypeCollector : ISignatureTypeProvider<TypeSet, object?>
{
    public static readonly SignatureTypeCollector Instance = new();

    public TypeSet GetArrayType(TypeSet elementType, ArrayShape shape) => elementType;
    public TypeSet GetByReferenceType(TypeSet elementType) => elementType;
    public TypeSet GetPointerType(TypeSet elementType) => elementType;
    public TypeSet GetPinnedType(TypeSet elementType) => elementType;
    public TypeSet GetSZArrayType(TypeSet elementType) => elementType;
    public TypeSet GetModifiedType(TypeSet modifier, TypeSet unmodifiedType, bool isRequired) => TypeSet.Of(modifier, unmodifiedType);
    public TypeSet GetGenericInstantiation(TypeSet genericType, ImmutableArray<TypeSet> typeArguments) =>
        TypeSet.Of([genericType, .. typeArguments]);
    public TypeSet GetFunctionPointerType(MethodSignature<TypeSet> signature) =>
        TypeSet.Of([signature.ReturnType, .. signature.ParameterTypes]);
    /// <summary>
    /// Empty is one shared, changeable set, so a result may be read or copied but not added to. A
    /// type argument is counted where it is supplied, not at the parameter.
    /// </summary>
    public TypeSet GetGenericMethodParameter(object? genericContext, int index) => TypeSet.Empty;
    public TypeSet GetGenericTypeParameter(object? genericContext, int index) => TypeSet.Empty;
    public TypeSet GetPrimitiveType(PrimitiveTypeCode typeCode) => TypeSet.Empty;
    public TypeSet GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => TypeSet.Empty;
    public TypeSet GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => new() { handle };
    /// <summary>
    /// A specification is a signature of its own, so it is decoded with this same provider.
    /// </summary>
    public TypeSet GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
}
