namespace Orvane;

internal sealed partial class NrbfWriter
{
    private void WriteArray(Array array, int id)
    {
        Type elementType = array.GetType().GetElementType()!;
        byte primitive = elementType.IsPrimitive ? NrbfPrimitive.CodeOf(elementType) : NrbfPrimitive.Invalid;
        if (primitive != NrbfPrimitive.Invalid)
        {
            FlushNulls();
            output.Write((byte)15);
            output.Write(id);
            output.Write(array.Length);
            output.Write(primitive);
            for (int i = 0; i < array.Length; i++)
            {
                NrbfPrimitive.Write(output, primitive, array.GetValue(i)!);
            }

            return;
        }

        int elementLibrary = LibraryIdOf(elementType);
        FlushNulls();
        if (elementType == typeof(string))
        {
            output.Write((byte)17);
            output.Write(id);
            output.Write(array.Length);
        }
        else if (elementType == typeof(object))
        {
            output.Write((byte)16);
            output.Write(id);
            output.Write(array.Length);
        }
        else
        {
            byte kind = BinaryTypeOf(elementType, elementLibrary);
            output.Write((byte)7);
            output.Write(id);
            output.Write((byte)0);
            output.Write(1);
            output.Write(array.Length);
            output.Write(kind);
            WriteAdditionalInfo(kind, elementType, NrbfTypeNames.FullName(elementType), elementLibrary);
        }

        for (int i = 0; i < array.Length; i++)
        {
            WriteItem(elementType, elementLibrary, array.GetValue(i));
        }

        FlushNulls();
    }

    private void WriteItem(Type elementType, int elementLibrary, object? value)
    {
        if (value == null)
        {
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
            output.Write((byte)8);
            output.Write(code);
            NrbfPrimitive.Write(output, code, value);
            return;
        }

        WriteNested(value, asObject, asObject || value.GetType() != elementType ? LibraryIdOf(value.GetType()) : elementLibrary);
    }
}
