/*
 * Turns an object graph into bytes, breadth first. Write borrows the thread's writer, and
 * WriteGraph numbers the root, writes the header and empties the pending queue. Writing an object
 * puts the objects it refers to for the first time into that queue, while structs and new strings
 * are written in place. Objects, strings and libraries share one number counter, so the order of
 * IdOf calls shapes the output as much as the order of writes. Clear resets all of this after each
 * graph, failed or not.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Runtime.Serialization;

namespace Orvane;

/// <summary>
/// Writes an object graph in the remoting binary format, record for record as the platform's former
/// object-graph formatter wrote it with its default settings. One writer per thread is kept and reused, so that
/// packing the same record again allocates little more than the bytes it returns.
/// </summary>
internal sealed partial class NrbfWriter
{
    /// <summary>
    /// Kept per thread, so no lock is needed; inUse guards against a nested Write on the same
    /// thread.
    /// </summary>
    [ThreadStatic]
    private static NrbfWriter? kept;

    /// <summary>
    /// Shared by all threads, so that the prefixed library text is not joined anew for each graph.
    /// </summary>
    private static readonly ConcurrentDictionary<string, string> libraryKeys = new ConcurrentDictionary<string, string>();

    private readonly PackBuffer output = new PackBuffer();
    /// <summary>
    /// Compares by reference: two equal but separate objects get two numbers, and so do two strings
    /// with the same text.
    /// </summary>
    private readonly Dictionary<object, int> objectIds = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> libraryIds = new Dictionary<string, int>();
    /// <summary>
    /// By class name, the first header written in this graph, which later objects of the same shape
    /// refer to.
    /// </summary>
    private readonly Dictionary<string, WrittenLayout> layouts = new Dictionary<string, WrittenLayout>();
    private readonly Queue<KeyValuePair<object, int>> pending = new Queue<KeyValuePair<object, int>>();
    private int nextId = 1;
    /// <summary>
    /// The last object looked up and its number. This is more than a cache: a hit in IdOf takes no
    /// number, so removing it would change the numbering.
    /// </summary>
    private object? previousObject;
    private int previousId;
    /// <summary>
    /// Nulls not yet written; FlushNulls must write them before any other record follows.
    /// </summary>
    private int pendingNulls;
    private bool inUse;

    /// <summary>The bytes of <paramref name="root"/> and everything it reaches; fails when they would be more than <paramref name="maxBytes"/>.</summary>
    public static byte[] Write(object root, int maxBytes)
    {
        // An object may call Write while it is being written. The inner call then finds the kept
        // writer in use, makes its own and keeps that one, while the outer call goes on with its
        // local writer.
        NrbfWriter writer = kept is { inUse: false } free ? free : new NrbfWriter();
        kept = writer;
        writer.inUse = true;
        writer.output.Begin();
        try
        {
            writer.WriteGraph(root);
            if (writer.output.Length > maxBytes)
            {
                // Such a record could never be read back.
                throw new SerializationException("The packed record is " + writer.output.Length + " bytes, more than the " + maxBytes + " that are read back.");
            }

            return writer.output.ToArray();
        }
        finally
        {
            // Also runs after a failure, so that a half-written graph leaves no numbers behind for
            // the next one.
            writer.Clear();
        }
    }

    /// <summary>
    /// Besides restarting the numbers at 1, this drops the references that would keep written
    /// objects alive as long as the thread's writer.
    /// </summary>
    private void Clear()
    {
        output.Release();
        objectIds.Clear();
        libraryIds.Clear();
        layouts.Clear();
        pending.Clear();
        nextId = 1;
        previousObject = null;
        previousId = 0;
        pendingNulls = 0;
        inUse = false;
    }

    private void WriteGraph(object root)
    {
        // IdOf would give a struct a negative number, and WriteObject, which writes the members of
        // a class, is no path for strings or arrays.
        if (root.GetType().IsValueType || root is string || root is Array)
        {
            throw new NotSupportedException("The packed root must be an object of a class, not " + root.GetType());
        }

        // The header holds the root's number, so the root is numbered before anything is written;
        // it gets 1.
        int rootId = IdOf(root, false, out _);
        output.WriteByte(0);
        output.WriteInt32(rootId);
        output.WriteInt32(-1);
        output.WriteInt32(1);
        output.WriteInt32(0);
        pending.Enqueue(new KeyValuePair<object, int>(root, rootId));
        // The queue replaces recursion: a long linked list lengthens the loop, not the stack.
        while (pending.Count > 0)
        {
            KeyValuePair<object, int> next = pending.Dequeue();
            if (next.Key is Array array)
            {
                // Called for its effect: the library record must stand before the array that needs
                // it. The number itself is not used here.
                LibraryIdOf(array.GetType());
                WriteArray(array, next.Value);
            }
            else
            {
                WriteObject(next.Key, next.Value, -1);
            }
        }

        output.WriteByte(11);
    }

    // Every look-up takes a number from the one counter, even for objects already numbered, as the old writer did.
    private int IdOf(object value, bool uniqueForValueTypes, out bool isNew)
    {
        // The one look-up that takes no number is a repeat of the object just looked up. From a
        // fresh start, A, A, B gives 1, 1, 2, while A, B, A gives 1, 2, 1 and uses up 3, so the
        // next new object gets 4.
        if (ReferenceEquals(value, previousObject))
        {
            isNew = false;
            return previousId;
        }

        // Written in place and never referred to again, so the value is not remembered. With
        // nextId at 5 it gets −5, and the next number is 6.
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

    private int LibraryIdOf(Type type) => LibraryIdOf(PackedClass.Of(type).Library);

    /// <summary>
    /// Gives the library's number, or 0 for the core library, which has no record. The first use in
    /// a graph writes the library record at once, so call this before starting the record that
    /// needs the number.
    /// </summary>
    private int LibraryIdOf(string library)
    {
        if (NrbfTypeNames.IsCoreLibrary(library))
        {
            return 0;
        }

        FlushNulls();
        if (!libraryIds.TryGetValue(library, out int id))
        {
            // The library takes its number from the objects' counter, through a key string that
            // stands for it in IdOf.
            id = IdOf(libraryKeys.GetOrAdd(library, static name => "___AssemblyString___" + name), false, out _);
            libraryIds.Add(library, id);
            output.WriteByte(12);
            output.WriteInt32(id);
            output.WriteString(library);
        }

        return id;
    }

    // An object's members: what it writes itself, or its stored fields read through their kept accessors.
    // libraryId is the library already numbered for a value written in place, or −1 to number the object's own.
    private void WriteObject(object value, int objectId, int libraryId)
    {
        var packed = PackedClass.Of(value.GetType());
        if (!packed.IsSerialisable)
        {
            throw new SerializationException("Type '" + value.GetType().FullName + "' is not marked as serializable.");
        }

        Members members;
        string typeName;
        string library;
        if (packed.IsSelfWriting)
        {
            var layout = ObjectLayout.Of(value);
            members = new Members(layout.Names, layout.DeclaredTypes, layout.Values, null, null);
            typeName = layout.TypeName;
            library = layout.Library;
        }
        else
        {
            // The values stay in the object and are read one by one through packed.
            members = new Members(packed.FieldNames, packed.FieldTypes, null, packed, value);
            typeName = packed.FullName;
            library = packed.Library;
        }

        // 0 is a valid library number, the core library's, which is why −1 marks one not yet
        // numbered.
        WriteMembers(members, typeName, objectId, libraryId >= 0 ? libraryId : LibraryIdOf(library));
    }

    /// <summary>
    /// Works in three steps: the members' libraries, the header or a reference to an earlier one,
    /// then the values in the same order as the names.
    /// </summary>
    private void WriteMembers(in Members members, string typeName, int objectId, int libraryId)
    {
        int count = members.Names.Length;
        // A rented array may hold old numbers. Entries for strings and bare primitives are not
        // filled, and BinaryTypeOf settles those kinds without looking at the library.
        int[] memberLibraries = ArrayPool<int>.Shared.Rent(Math.Max(count, 1));
        try
        {
            for (int i = 0; i < count; i++)
            {
                Type declared = members.Types[i];
                if (members.CodeOf(i) == NrbfPrimitive.Invalid && declared != typeof(string))
                {
                    // All library records must be out before the class record begins, as they
                    // cannot stand between its header and its values.
                    memberLibraries[i] = LibraryIdOf(MemberLibrary(members.Get(i), declared));
                }
            }

            FlushNulls();
            // An object with the same class name and members names the earlier object's number
            // instead of repeating the header.
            if (layouts.TryGetValue(typeName, out WrittenLayout? written) && written.Matches(members.Names, members.Types))
            {
                output.WriteByte(1);
                output.WriteInt32(objectId);
                output.WriteInt32(written.ObjectId);
            }
            else
            {
                WriteClassHeader(members, typeName, objectId, libraryId, memberLibraries);
                // The first layout of a name stays. A class that writes varying members under one
                // name gets a full header each time it differs from the first.
                if (written == null)
                {
                    layouts.Add(typeName, new WrittenLayout(objectId, members.Names, members.Types));
                }
            }

            for (int i = 0; i < count; i++)
            {
                WriteMember(members, i);
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(memberLibraries);
        }
    }

    // The class and library under which a member's value is named in the class header.
    private static string MemberLibrary(object? value, Type declared)
    {
        MemberName(value, declared, out string library);
        return library;
    }

    /// <summary>
    /// Names the value's actual class, so a member declared as a base class but holding a derived
    /// object is named after the derived one. The declared type serves only when the value is null.
    /// </summary>
    private static string MemberName(object? value, Type declared, out string library)
    {
        if (value == null || value is Array)
        {
            var ofType = PackedClass.Of(value?.GetType() ?? declared);
            library = ofType.Library;
            return ofType.FullName;
        }

        var packed = PackedClass.Of(value.GetType());
        if (packed.IsSelfWriting)
        {
            // A class that writes itself may store itself under another class's name.
            var layout = ObjectLayout.Of(value);
            library = layout.Library;
            return layout.TypeName;
        }

        library = packed.Library;
        return packed.FullName;
    }

    /// <summary>
    /// Writes all names, then all kinds, then the extra details of all kinds: the format stores
    /// them as separate columns. The first byte tells whether a library number closes the header.
    /// </summary>
    private void WriteClassHeader(in Members members, string typeName, int objectId, int libraryId, int[] memberLibraries)
    {
        int count = members.Names.Length;
        output.WriteByte(libraryId == 0 ? (byte)4 : (byte)5);
        output.WriteInt32(objectId);
        output.WriteString(typeName);
        output.WriteInt32(count);
        for (int i = 0; i < count; i++)
        {
            output.WriteString(members.Names[i]);
        }

        for (int i = 0; i < count; i++)
        {
            output.WriteByte(BinaryTypeOf(members.Types[i], memberLibraries[i]));
        }

        for (int i = 0; i < count; i++)
        {
            Type declared = members.Types[i];
            byte kind = BinaryTypeOf(declared, memberLibraries[i]);
            string? memberTypeName = kind is 3 or 4 ? MemberName(members.Get(i), declared, out _) : null;
            WriteAdditionalInfo(kind, declared, memberTypeName, memberLibraries[i]);
        }

        if (libraryId != 0)
        {
            output.WriteInt32(libraryId);
        }
    }

    /// <summary>
    /// The kind byte of a member, from its declared type: int gives 0, int[] gives 7, and a class
    /// gives 3 from the core library or 4 from another. Arrays not listed here count as classes.
    /// </summary>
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

    /// <summary>
    /// Kinds 1, 2, 5 and 6 fall through with nothing written, as the kind alone names the type. The
    /// other kinds need a primitive code or a class name, and kind 4 the library as well.
    /// </summary>
    private void WriteAdditionalInfo(byte kind, Type declared, string? typeName, int library)
    {
        switch (kind)
        {
            case 0:
                output.WriteByte(NrbfPrimitive.CodeOf(declared));
                break;
            case 7:
                output.WriteByte(NrbfPrimitive.CodeOf(declared.GetElementType()!));
                break;
            case 3:
                output.WriteString(typeName!);
                break;
            case 4:
                output.WriteString(typeName!);
                output.WriteInt32(library);
                break;
        }
    }

    private void WriteMember(in Members members, int index)
    {
        byte code = members.CodeOf(index);
        if (code != NrbfPrimitive.Invalid)
        {
            // Reads the field's bits without boxing them. Objects that write themselves have no
            // Packed and take the other branch.
            if (members.Packed?.Fields[index].GetBits is { } getBits)
            {
                output.WriteBits(code, getBits(members.Instance!));
            }
            else
            {
                output.WritePrimitive(code, members.Get(index)!);
            }

            return;
        }

        Type declared = members.Types[index];
        object? value = members.Get(index);
        if (value == null)
        {
            // Written at once; the run of nulls kept in pendingNulls is not used for members.
            output.WriteByte(10);
            return;
        }

        if (value is string text)
        {
            WriteString(text);
            return;
        }

        byte actualCode = NrbfPrimitive.CodeOf(value.GetType());
        // The header says only object for such a member, so the primitive's code goes with the
        // value. A primitive in a member declared as an interface is written by WriteNested
        // instead.
        if (declared == typeof(object) && actualCode != NrbfPrimitive.Invalid)
        {
            output.WriteByte(8);
            output.WriteByte(actualCode);
            output.WritePrimitive(actualCode, value);
            return;
        }

        WriteNested(value, declared == typeof(object), LibraryIdOf(value.GetType()));
    }

    // Value types are written in place under a negative number; other objects are referred to and written later.
    private void WriteNested(object value, bool uniqueForValueTypes, int libraryId)
    {
        int id = IdOf(value, uniqueForValueTypes, out bool isNew);
        // IdOf returns a negative number only for a struct outside an object member. Recursion
        // goes only as deep as structs nest in structs.
        if (id < 0)
        {
            WriteObject(value, id, libraryId);
            return;
        }

        // Queued at its first mention only; later mentions write just the number, so a cycle comes
        // to an end.
        if (isNew)
        {
            pending.Enqueue(new KeyValuePair<object, int>(value, id));
        }

        output.WriteByte(9);
        output.WriteInt32(id);
    }

    private void WriteString(string text)
    {
        int id = IdOf(text, false, out bool isNew);
        // The text is written where it first occurs, and later uses of the same string instance
        // refer back to it.
        if (isNew)
        {
            output.WriteByte(6);
            output.WriteInt32(id);
            output.WriteString(text);
        }
        else
        {
            output.WriteByte(9);
            output.WriteInt32(id);
        }
    }

    /// <summary>
    /// Writes the waiting nulls in their shortest form: 1 as a single byte, 2 to 255 with a
    /// one-byte count, and from 256 with a full integer, so 300 nulls take the last form.
    /// </summary>
    private void FlushNulls()
    {
        if (pendingNulls == 0)
        {
            return;
        }

        if (pendingNulls == 1)
        {
            output.WriteByte(10);
        }
        else if (pendingNulls < 256)
        {
            output.WriteByte(13);
            output.WriteByte((byte)pendingNulls);
        }
        else
        {
            output.WriteByte(14);
            output.WriteInt32(pendingNulls);
        }

        pendingNulls = 0;
    }

    /// <summary>The members of one object: names, declared types, and values given or read from the object's fields.</summary>
    private readonly struct Members
    {
        public readonly string[] Names;
        public readonly Type[] Types;
        /// <summary>
        /// Either Values is set, for a class that writes itself, or Packed and Instance are, for
        /// one read by its fields.
        /// </summary>
        public readonly object?[]? Values;
        public readonly PackedClass? Packed;
        public readonly object? Instance;

        public Members(string[] names, Type[] types, object?[]? values, PackedClass? packed, object? instance)
        {
            Names = names;
            Types = types;
            Values = values;
            Packed = packed;
            Instance = instance;
        }

        public byte CodeOf(int index) => Packed != null ? Packed.Fields[index].PrimitiveCode : NrbfPrimitive.CodeOf(Types[index]);

        /// <summary>
        /// Reading through reflection boxes a primitive, which is why WriteMember tries GetBits
        /// first.
        /// </summary>
        public object? Get(int index) => Values != null ? Values[index] : Packed!.Fields[index].Info.GetValue(Instance);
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

        /// <summary>
        /// Compares names and declared types, not the classes of the values held. Order counts,
        /// because values are stored by position.
        /// </summary>
        public bool Matches(string[] otherNames, Type[] otherTypes)
        {
            // Two objects whose layouts share the same arrays match without a comparison of each
            // member.
            if (ReferenceEquals(otherNames, names) && ReferenceEquals(otherTypes, types))
            {
                return true;
            }

            if (otherNames.Length != names.Length)
            {
                return false;
            }

            for (int i = 0; i < names.Length; i++)
            {
                if (names[i] != otherNames[i] || types[i] != otherTypes[i])
                {
                    return false;
                }
            }

            return true;
        }
    }
}
