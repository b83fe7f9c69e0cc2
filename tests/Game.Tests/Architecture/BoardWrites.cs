/*
 * Scans the IL of the game assembly for instructions that change a board record. Read resolves the
 * record names to type handles, walks each method body through ILTokens and asks Write about each
 * token; Write answers with the record and member name, or null. Hits are stored under the folder
 * and outermost type of the code that contains them, and ArchitectureTests decides which folders
 * are allowed. A field address is held back for one step, because the next token shows whether a
 * call follows.
 */
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace FreeCell.Tests.Architecture;

/// <summary>
/// Every place in the compiled game that writes a board record: a store into (or the address of) one of its
/// fields, a call of one of its changing operations (setters and the Add, Remove, Set, Change operations),
/// or a load of one of its lists, through which anything could be added or removed.
/// </summary>
public static class BoardWrites
{
    public static readonly string[] RECORDS = ["CardData", "PileData", "FoundationData", "Slot", "SlotData", "StockData", "DeckData"];

    /// <summary>
    /// Compared with the start of a method name, so Add also covers a name like AddCard; set_ is
    /// the prefix of property setters.
    /// </summary>
    private static readonly string[] CHANGING = ["set_", "Add", "Remove", "Set", "Change", "Insert", "Clear"];

    /// <summary>Each writing type ("FreeCell.Table.CardView writes PileData.ListCardInPile") by the folder it lives in.</summary>
    public static List<(string Folder, string Write)> Read(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var types = new TypeUseReader(reader, rva => pe.GetMethodBody(rva));
        // Handles are compared from here on instead of names. A nested type has an empty namespace
        // in metadata, so only top-level types match.
        var records = reader.TypeDefinitions
            .Where(h => reader.GetString(reader.GetTypeDefinition(h).Namespace) == "FreeCell.Data"
                        && RECORDS.Contains(reader.GetString(reader.GetTypeDefinition(h).Name)))
            .ToHashSet();
        var writes = new SortedSet<(string, string)>();
        foreach (var handle in reader.TypeDefinitions)
        {
            var name = types.OuterName(handle, out var ns);
            var folder = FolderDependencies.FolderOf(ns);
            if (folder == null) continue;
            var type = reader.GetTypeDefinition(handle);
            foreach (var methodHandle in type.GetMethods())
            {
                var method = reader.GetMethodDefinition(methodHandle);
                // Abstract and extern methods have no body, which metadata marks with address 0.
                if (method.RelativeVirtualAddress == 0) continue;
                var il = pe.GetMethodBody(method.RelativeVirtualAddress).GetILReader();
                string? pendingAddress = null;
                foreach (var (code, token) in ILTokens.Read(il))
                {
                    // The address of a field followed by a call on it reads the value (card.ID.ToString()).
                    if (pendingAddress != null && code != OpCodes.Call && code != OpCodes.Constrained)
                        writes.Add((folder, $"{name} writes {pendingAddress}"));
                    // An address waits for one token only. Setting x inside a struct field Pos
                    // gives ldflda Pos and then stfld x, so Pos is recorded; a call in place of
                    // the stfld drops it.
                    pendingAddress = null;
                    var write = Write(reader, records, code, MetadataTokens.EntityHandle(token));
                    if (write == null) continue;
                    if (code == OpCodes.Ldflda) pendingAddress = write;
                    else writes.Add((folder, $"{name} writes {write}"));
                }
                // The body can end with an address still waiting and no later token to settle it.
                if (pendingAddress != null) writes.Add((folder, $"{name} writes {pendingAddress}"));
            }
        }
        return writes.ToList();
    }

    private static string? Write(MetadataReader reader, HashSet<TypeDefinitionHandle> records, OpCode code, EntityHandle handle)
    {
        if (handle.Kind == HandleKind.FieldDefinition)
        {
            var field = reader.GetFieldDefinition((FieldDefinitionHandle)handle);
            if (!records.Contains(field.GetDeclaringType())) return null;
            bool store = code == OpCodes.Stfld || code == OpCodes.Stsfld || code == OpCodes.Ldflda || code == OpCodes.Ldsflda;
            bool list = code == OpCodes.Ldfld && IsList(reader, field);
            return store || list ? $"{Name(reader, field.GetDeclaringType())}.{reader.GetString(field.Name)}" : null;
        }
        if (handle.Kind == HandleKind.MethodDefinition && (code == OpCodes.Call || code == OpCodes.Callvirt))
        {
            var method = reader.GetMethodDefinition((MethodDefinitionHandle)handle);
            if (!records.Contains(method.GetDeclaringType())) return null;
            var name = reader.GetString(method.Name);
            return CHANGING.Any(name.StartsWith) ? $"{Name(reader, method.GetDeclaringType())}.{name}" : null;
        }
        return null;
    }

    private static bool IsList(MetadataReader reader, FieldDefinition field)
    {
        // The blob is read in its fixed order: header, generic-instance marker, class-or-valuetype
        // marker, then the generic type. The third read ignores its value but must still consume
        // it, or ReadTypeHandle would start too early.
        var blob = reader.GetBlobReader(field.Signature);
        blob.ReadSignatureHeader();
        if (blob.ReadSignatureTypeCode() != SignatureTypeCode.GenericTypeInstance) return false;
        blob.ReadSignatureTypeCode();
        var generic = blob.ReadTypeHandle();
        // List comes from another assembly, hence a TypeReference; the number in the metadata name
        // counts its type parameters.
        return generic.Kind == HandleKind.TypeReference
            && reader.GetString(reader.GetTypeReference((TypeReferenceHandle)generic).Name) == "List`1";
    }

    private static string Name(MetadataReader reader, TypeDefinitionHandle type) => reader.GetString(reader.GetTypeDefinition(type).Name);
}
