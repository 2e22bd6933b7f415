namespace Orvane;

/// <summary>
/// Writes an object graph in the remoting binary format, record for record as the platform's former
/// object-graph formatter wrote it with its default settings.
/// </summary>
internal sealed partial class NrbfWriter
{
    private readonly BinaryWriter output;
    private readonly Dictionary<object, int> objectIds = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> libraryIds = new Dictionary<string, int>();
    private readonly Dictionary<string, WrittenLayout> layouts = new Dictionary<string, WrittenLayout>();
    private readonly Queue<KeyValuePair<object, int>> pending = new Queue<KeyValuePair<object, int>>();
    private int nextId = 1;
    private object? previousObject;
    private int previousId;
    private int pendingNulls;

    private NrbfWriter(Stream stream)
    {
        output = new BinaryWriter(stream, System.Text.Encoding.UTF8, true);
    }

    /// <summary>Writes <paramref name="root"/> and everything it reaches.</summary>
    public static void Write(Stream stream, object root)
    {
        var writer = new NrbfWriter(stream);
        writer.WriteGraph(root);
        writer.output.Flush();
    }

    private void WriteGraph(object root)
    {
        if (root.GetType().IsValueType || root is string || root is Array)
        {
            throw new NotSupportedException("The packed root must be an object of a class, not " + root.GetType());
        }

        int rootId = IdOf(root, false, out _);
        output.Write((byte)0);
        output.Write(rootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);
        pending.Enqueue(new KeyValuePair<object, int>(root, rootId));
        while (pending.Count > 0)
        {
            KeyValuePair<object, int> next = pending.Dequeue();
            if (next.Key is Array array)
            {
                LibraryIdOf(array.GetType());
                WriteArray(array, next.Value);
            }
            else
            {
                var layout = ObjectLayout.Of(next.Key);
                int libraryId = LibraryIdOf(layout.Library);
                WriteObject(layout, next.Value, libraryId);
            }
        }

        output.Write((byte)11);
    }

    // Every look-up takes a number from the one counter, even for objects already numbered, as the old writer did.
    private int IdOf(object value, bool uniqueForValueTypes, out bool isNew)
    {
        if (ReferenceEquals(value, previousObject))
        {
            isNew = false;
            return previousId;
        }

        if (value.GetType().IsValueType && !uniqueForValueTypes)
        {
            isNew = false;
            return -nextId++;
        }

        int current = nextId++;
        isNew = !objectIds.TryGetValue(value, out int id);
        if (isNew)
        {
            id = current;
            objectIds.Add(value, id);
        }

        previousObject = value;
        previousId = id;
        return id;
    }

    private int LibraryIdOf(Type type) => LibraryIdOf(NrbfTypeNames.LibraryName(type));

    private int LibraryIdOf(string library)
    {
        if (NrbfTypeNames.IsCoreLibrary(library))
        {
            return 0;
        }

        FlushNulls();
        if (!libraryIds.TryGetValue(library, out int id))
        {
            id = IdOf("___AssemblyString___" + library, false, out _);
            libraryIds.Add(library, id);
            output.Write((byte)12);
            output.Write(id);
            output.Write(library);
        }

        return id;
    }

    private void WriteObject(ObjectLayout layout, int objectId, int libraryId)
    {
        int count = layout.Names.Length;
        var memberTypeNames = new string?[count];
        var memberLibraries = new int[count];
        for (int i = 0; i < count; i++)
        {
            Type declared = layout.DeclaredTypes[i];
            if (NrbfPrimitive.CodeOf(declared) == NrbfPrimitive.Invalid && declared != typeof(string))
            {
                object? value = layout.Values[i];
                string library;
                if (value == null || value is Array)
                {
                    Type type = value?.GetType() ?? declared;
                    memberTypeNames[i] = NrbfTypeNames.FullName(type);
                    library = NrbfTypeNames.LibraryName(type);
                }
                else
                {
                    var member = ObjectLayout.Of(value);
                    memberTypeNames[i] = member.TypeName;
                    library = member.Library;
                }

                memberLibraries[i] = LibraryIdOf(library);
            }
        }

        FlushNulls();
        if (layouts.TryGetValue(layout.TypeName, out WrittenLayout? written) && written.Matches(layout))
        {
            output.Write((byte)1);
            output.Write(objectId);
            output.Write(written.ObjectId);
        }
        else
        {
            WriteClassHeader(layout, objectId, libraryId, memberTypeNames, memberLibraries);
            if (written == null)
            {
                layouts.Add(layout.TypeName, new WrittenLayout(objectId, layout.Names, layout.DeclaredTypes));
            }
        }

        for (int i = 0; i < count; i++)
        {
            WriteMember(layout.DeclaredTypes[i], layout.Values[i]);
        }
    }

    private void WriteClassHeader(ObjectLayout layout, int objectId, int libraryId, string?[] memberTypeNames, int[] memberLibraries)
    {
        output.Write(libraryId == 0 ? (byte)4 : (byte)5);
        output.Write(objectId);
        output.Write(layout.TypeName);
        output.Write(layout.Names.Length);
        for (int i = 0; i < layout.Names.Length; i++)
        {
            output.Write(layout.Names[i]);
        }

        var kinds = new byte[layout.Names.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            kinds[i] = BinaryTypeOf(layout.DeclaredTypes[i], memberLibraries[i]);
            output.Write(kinds[i]);
        }

        for (int i = 0; i < kinds.Length; i++)
        {
            WriteAdditionalInfo(kinds[i], layout.DeclaredTypes[i], memberTypeNames[i], memberLibraries[i]);
        }

        if (libraryId != 0)
        {
            output.Write(libraryId);
        }
    }

    private static byte BinaryTypeOf(Type declared, int library)
    {
        if (declared == typeof(string)) return 1;
        if (declared == typeof(object)) return 2;
        if (declared == typeof(string[])) return 6;
        if (declared == typeof(object[])) return 5;
        if (declared.IsSZArray && NrbfPrimitive.CodeOf(declared.GetElementType()!) != NrbfPrimitive.Invalid) return 7;
        if (NrbfPrimitive.CodeOf(declared) != NrbfPrimitive.Invalid) return 0;
        return library == 0 ? (byte)3 : (byte)4;
    }

    private void WriteAdditionalInfo(byte kind, Type declared, string? typeName, int library)
    {
        switch (kind)
        {
            case 0:
                output.Write(NrbfPrimitive.CodeOf(declared));
                break;
            case 7:
                output.Write(NrbfPrimitive.CodeOf(declared.GetElementType()!));
                break;
            case 3:
                output.Write(typeName!);
                break;
            case 4:
                output.Write(typeName!);
                output.Write(library);
                break;
        }
    }

    private void WriteMember(Type declared, object? value)
    {
        byte code = NrbfPrimitive.CodeOf(declared);
        if (code != NrbfPrimitive.Invalid)
        {
            NrbfPrimitive.Write(output, code, value!);
            return;
        }

        if (value == null)
        {
            output.Write((byte)10);
            return;
        }

        if (value is string text)
        {
            WriteString(text);
            return;
        }

        byte actualCode = NrbfPrimitive.CodeOf(value.GetType());
        if (declared == typeof(object) && actualCode != NrbfPrimitive.Invalid)
        {
            output.Write((byte)8);
            output.Write(actualCode);
            NrbfPrimitive.Write(output, actualCode, value);
            return;
        }

        WriteNested(value, declared == typeof(object), LibraryIdOf(value.GetType()));
    }

    // Value types are written in place under a negative number; other objects are referred to and written later.
    private void WriteNested(object value, bool uniqueForValueTypes, int libraryId)
    {
        int id = IdOf(value, uniqueForValueTypes, out bool isNew);
        if (id < 0)
        {
            WriteObject(ObjectLayout.Of(value), id, libraryId);
            return;
        }

        if (isNew)
        {
            pending.Enqueue(new KeyValuePair<object, int>(value, id));
        }

        output.Write((byte)9);
        output.Write(id);
    }

    private void WriteString(string text)
    {
        int id = IdOf(text, false, out bool isNew);
        if (isNew)
        {
            output.Write((byte)6);
            output.Write(id);
            output.Write(text);
        }
        else
        {
            output.Write((byte)9);
            output.Write(id);
        }
    }

    private void FlushNulls()
    {
        if (pendingNulls == 0)
        {
            return;
        }

        if (pendingNulls == 1)
        {
            output.Write((byte)10);
        }
        else if (pendingNulls < 256)
        {
            output.Write((byte)13);
            output.Write((byte)pendingNulls);
        }
        else
        {
            output.Write((byte)14);
            output.Write(pendingNulls);
        }

        pendingNulls = 0;
    }

    private sealed class WrittenLayout
    {
        public readonly int ObjectId;
        private readonly string[] names;
        private readonly Type[] types;

        public WrittenLayout(int objectId, string[] names, Type[] types)
        {
            ObjectId = objectId;
            this.names = names;
            this.types = types;
        }

        public bool Matches(ObjectLayout layout)
        {
            if (layout.Names.Length != names.Length)
            {
                return false;
            }

            for (int i = 0; i < names.Length; i++)
            {
                if (names[i] != layout.Names[i] || types[i] != layout.DeclaredTypes[i])
                {
                    return false;
                }
            }

            return true;
        }
    }
}
