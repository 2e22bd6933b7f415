/*
 * Writes arrays as records of the remoting binary format, in a form chosen by element type.
 * Primitive arrays hold bare values after one type code; others get a header, then each item goes
 * through WriteItem. Nulls are only counted in pendingNulls, so FlushNulls must run before the
 * next record is output.
 */
namespace Orvane;

internal sealed partial class NrbfWriter
{
    private void WriteArray(Array array, int id)
    {
        Type elementType = array.GetType().GetElementType()!;
        // Arrays of enums, decimal, DateTime and TimeSpan are not IsPrimitive, so they take the
        // general path below.
        byte primitive = elementType.IsPrimitive ? NrbfPrimitive.CodeOf(elementType) : NrbfPrimitive.Invalid;
        if (primitive != NrbfPrimitive.Invalid)
        {
            FlushNulls();
            output.WriteByte(15);
            output.WriteInt32(id);
            output.WriteInt32(array.Length);
            output.WriteByte(primitive);
            // A refusal comes before any byte is written, so the loop can start from the first
            // item, as for bool.
            if (!output.TryWriteRaw(array, primitive))
            {
                for (int i = 0; i < array.Length; i++)
                {
                    output.WritePrimitive(primitive, array.GetValue(i)!);
                }
            }

            return;
        }

        int elementLibrary = LibraryIdOf(elementType);
        FlushNulls();
        if (elementType == typeof(string))
        {
            output.WriteByte(17);
            output.WriteInt32(id);
            output.WriteInt32(array.Length);
        }
        else if (elementType == typeof(object))
        {
            output.WriteByte(16);
            output.WriteInt32(id);
            output.WriteInt32(array.Length);
        }
        else
        {
            byte kind = BinaryTypeOf(elementType, elementLibrary);
            output.WriteByte(7);
            output.WriteInt32(id);
            output.WriteByte(0);
            output.WriteInt32(1);
            output.WriteInt32(array.Length);
            output.WriteByte(kind);
            WriteAdditionalInfo(kind, elementType, PackedClass.Of(elementType).FullName, elementLibrary);
        }

        // Arrays of classes are read item by item without boxing; other element types go through the array's own access.
        object?[]? objects = array as object?[];
        for (int i = 0; i < array.Length; i++)
        {
            WriteItem(elementType, elementLibrary, objects != null ? objects[i] : array.GetValue(i));
        }

        // Nulls that end the array have no later item to flush them.
        FlushNulls();
    }

    private void WriteItem(Type elementType, int elementLibrary, object? value)
    {
        if (value == null)
        {
            // For a, null, null, b the count reaches 2 and is flushed just before b.
            pendingNulls++;
            return;
        }

        FlushNulls();
        if (value is string text)
        {
            WriteString(text);
            return;
        }

        bool asObject = elementType == typeof(object);
        byte code = NrbfPrimitive.CodeOf(value.GetType());
        if (code != NrbfPrimitive.Invalid)
        {
            // A boxed int 5 becomes the bytes 8, 8, 5, 0, 0, 0.
            output.WriteByte(8);
            output.WriteByte(code);
            output.WritePrimitive(code, value);
            return;
        }

        // The array's library id fits only items of exactly the element type; a derived class may
        // come from another library.
        WriteNested(value, asObject, asObject || value.GetType() != elementType ? LibraryIdOf(value.GetType()) : elementLibrary);
    }
}
