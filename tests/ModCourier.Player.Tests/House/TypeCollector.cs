/*
 * Serves the metadata library's signature decoder as its type provider, but only for the side
 * effect of filling Seen. The decoder calls back for every part of a signature, and the zeros
 * returned are placeholders that nobody reads. The owner has to clear Seen between the types it
 * studies.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;

namespace ModCourier.Player.Tests.House;

/// <summary>Decodes signatures only to note the assembly's own types that they name.</summary>
internal sealed class TypeCollector(MetadataReader md) : ISignatureTypeProvider<int, object?>
{
    /// <summary>The assembly's own types named since the last clearing.</summary>
    public HashSet<TypeDefinitionHandle> Seen { get; } = [];

    public int GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind)
    {
        // The one callback that records anything; a set is used because a type may be named many
        // times.
        Seen.Add(handle);
        return 0;
    }

    /// <summary>
    /// Decodes the nested signature with this same collector, so the types inside it are noted too.
    /// </summary>
    public int GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
        md.GetTypeSpecification(handle).DecodeSignature(this, genericContext);

    public int GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => 0;

    public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;

    public int GetSZArrayType(int elementType) => 0;

    public int GetArrayType(int elementType, ArrayShape shape) => 0;

    public int GetByReferenceType(int elementType) => 0;

    public int GetPointerType(int elementType) => 0;

    public int GetPinnedType(int elementType) => 0;

    /// <summary>
    /// The decoder has already called back for the generic type and its arguments by now, so
    /// nothing is left to note.
    /// </summary>
    public int GetGenericInstantiation(int genericType, ImmutableArray<int> typeArguments) => 0;

    public int GetGenericMethodParameter(object? genericContext, int index) => 0;

    public int GetGenericTypeParameter(object? genericContext, int index) => 0;

    public int GetFunctionPointerType(MethodSignature<int> signature) => 0;

    public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
}
