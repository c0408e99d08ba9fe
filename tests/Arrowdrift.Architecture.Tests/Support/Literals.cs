/*
 * Opens an assembly's file on disk and reads its strings from the metadata: first the user-string
 * heap, then the string rows of the constant table.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Arrowdrift.Architecture.Tests.Support;

/// <summary>The texts an assembly carries: every string literal of its code and every string constant.</summary>
public static class Literals
{
    public static IReadOnlyList<string> In(System.Reflection.Assembly assembly)
    {
        using var stream = File.OpenRead(assembly.Location);
        using var file = new PEReader(stream);
        var metadata = file.GetMetadataReader();
        var texts = new List<string>();
        // Offset 0 holds the heap's empty first entry, so reading starts at 1, and only when the
        // heap is larger than that one byte.
        for (var handle = MetadataTokens.UserStringHandle(1); metadata.GetHeapSize(HeapIndex.UserString) > 1 && !handle.IsNil; handle = metadata.GetNextHandle(handle))
        {
            texts.Add(metadata.GetUserString(handle));
        }
        for (var row = 1; row <= metadata.GetTableRowCount(TableIndex.Constant); row++)
        {
            var constant = metadata.GetConstant(MetadataTokens.ConstantHandle(row));
            if (constant.TypeCode == ConstantTypeCode.String && !constant.Value.IsNil)
            {
                var blob = metadata.GetBlobReader(constant.Value);
                // The value is stored as UTF-16 and the length counts bytes: "abc" takes 6.
                texts.Add(blob.ReadUTF16(blob.Length));
            }
        }
        return texts;
    }
}
