/*
 * Supplies object graphs for exercising serialisation. Ledger writes and reads itself through
 * SerializationInfo and holds a Shelf, whose arrays hold Tally and Shade values that are
 * serialised field by field. Ledger.Full builds a graph with shared references and runs of nulls,
 * and AllowTypes registers the four types and the default string comparer with BytePacking.
 * Foreign, SignedTally and HoldsUnmarked are not registered there, and each departs from the
 * accepted shapes in one way.
 */
using System.Runtime.Serialization;
using Orvane;
using Orvane.Players;

namespace Runtime.Tests.Utilities.Serialisation
{
    public enum Shade
    {
        Dark = 0,
        Light = 1,
        /// <summary>
        /// The gap after 1 makes this member's value differ from its position, so a mix-up between
        /// the two shows.
        /// </summary>
        Bright = 7,
    }

    [Serializable]
    public class Tally
    {
        public uint count;
        public ulong total;
        public int[]? history;

        /// <summary>
        /// Field-based serialisation leaves this out, so it comes back as 0 whatever it held.
        /// </summary>
        [NonSerialized]
        public int scratch;
    }

    [Serializable]
    public class Shelf
    {
        public string?[] labels = Array.Empty<string>();
        public Tally?[] tallies = Array.Empty<Tally>();
        public Shade[] shades = Array.Empty<Shade>();
        public Tally? favourite;
        /// <summary>
        /// Declared as object, so the runtime type has to be stored with the value; Full puts a
        /// boxed int here.
        /// </summary>
        public object? anything;
        public IEqualityComparer<string> comparer = EqualityComparer<string>.Default;
    }

    /// <summary>A self-writing record of every kind of value the save uses.</summary>
    [Serializable]
    public class Ledger : ISerializable
    {
        public PlatformAccountId owner = new PlatformAccountId("owner-1");
        public DateTime created = new DateTime(2024, 3, 1, 8, 30, 0, DateTimeKind.Local);
        /// <summary>
        /// Same clock reading as created but a different Kind, so losing the kind in storage makes
        /// the two indistinguishable.
        /// </summary>
        public DateTime utc = new DateTime(2024, 3, 1, 8, 30, 0, DateTimeKind.Utc);
        public Shelf? shelf = new Shelf();
        public uint version = 1;
        public bool flag = true;
        public Shade shade = Shade.Light;
        public Shade other = Shade.Bright;
        public float volume = 0.5f;
        public double ratio = 0.25;
        public long big = -5;
        public ulong huge = ulong.MaxValue;
        public short small = -2;
        public byte tiny = 200;
        public string? note = "note";
        public TimeSpan span = TimeSpan.FromSeconds(3);

        public Ledger()
        {
        }

        /// <summary>
        /// The formatter calls this constructor by its signature. Each name must match one written
        /// by GetObjectData, since asking for an absent name throws SerializationException. Only
        /// shelf and note are read as possibly null.
        /// </summary>
        protected Ledger(SerializationInfo info, StreamingContext context)
        {
            owner = (PlatformAccountId)info.GetValue("owner", typeof(PlatformAccountId))!;
            created = info.GetDateTime("created");
            utc = info.GetDateTime("utc");
            shelf = (Shelf?)info.GetValue("shelf", typeof(Shelf));
            version = info.GetUInt32("version");
            flag = info.GetBoolean("flag");
            shade = (Shade)info.GetValue("shade", typeof(Shade))!;
            other = (Shade)info.GetValue("other", typeof(Shade))!;
            volume = info.GetSingle("volume");
            ratio = info.GetDouble("ratio");
            big = info.GetInt64("big");
            huge = info.GetUInt64("huge");
            small = info.GetInt16("small");
            tiny = info.GetByte("tiny");
            note = info.GetString("note");
            span = (TimeSpan)info.GetValue("span", typeof(TimeSpan))!;
        }

        /// <summary>
        /// The names used here are a contract with the reading constructor, so change both
        /// together. Adding one name twice throws.
        /// </summary>
        public void GetObjectData(SerializationInfo info, StreamingContext context)
        {
            info.AddValue("owner", owner);
            info.AddValue("created", created);
            info.AddValue("utc", utc);
            info.AddValue("shelf", shelf);
            info.AddValue("version", version);
            info.AddValue("flag", flag);
            info.AddValue("shade", shade);
            info.AddValue("other", other);
            info.AddValue("volume", volume);
            info.AddValue("ratio", ratio);
            info.AddValue("big", big);
            info.AddValue("huge", huge);
            info.AddValue("small", small);
            info.AddValue("tiny", tiny);
            info.AddValue("note", note);
            info.AddValue("span", span);
        }

        /// <summary>A ledger whose shelf has shared objects, repeated strings and runs of nulls of every length.</summary>
        public static Ledger Full()
        {
            // This one instance is placed three times in tallies and once in favourite, so four
            // references must come back as a single object.
            var shared = new Tally { count = 3, total = 30, history = new[] { 1, 2, 3 } };
            var labels = new List<string?> { "a", "b", "a", null, "c" };
            labels.AddRange(new string?[3]);
            labels.Add("b");
            // The null runs in labels are 1, 3 and 300 long; the last exceeds 255, so its length
            // does not fit in one byte. The array ends up with 310 entries.
            labels.AddRange(new string?[300]);
            labels.Add("z");
            var tallies = new List<Tally?> { shared, shared, new Tally { count = 1 }, null, shared };
            tallies.AddRange(new Tally?[7]);
            // An empty history here contrasts with the null history of the tally whose count is 1;
            // the two must stay distinct.
            tallies.Add(new Tally { total = 9, history = Array.Empty<int>() });
            var ledger = new Ledger();
            ledger.shelf!.labels = labels.ToArray();
            ledger.shelf.tallies = tallies.ToArray();
            ledger.shelf.shades = new[] { Shade.Dark, Shade.Bright, Shade.Light };
            ledger.shelf.favourite = shared;
            ledger.shelf.anything = 42;
            return ledger;
        }

        /// <summary>
        /// Call this before reading a Ledger back; a test that wants one of the classes below
        /// accepted has to register it separately.
        /// </summary>
        public static void AllowTypes()
        {
            foreach (Type type in new[] { typeof(Ledger), typeof(Shelf), typeof(Tally), typeof(Shade) })
            {
                BytePacking.AllowType(type);
            }

            BytePacking.AllowDefaultComparer<string>();
        }
    }
}

namespace Runtime.Tests.Utilities.Serialisation
{
    /// <summary>Not on the allowed list.</summary>
    [Serializable]
    public class Foreign
    {
        public int value = 1;
    }

    /// <summary>A <see cref="Tally"/> whose count is stored with the wrong type.</summary>
    [Serializable]
    public class SignedTally
    {
        /// <summary>
        /// The field names match the serialised ones of Tally, and -1 lies outside the range of
        /// uint.
        /// </summary>
        public int count = -1;
        public ulong total;
        public int[]? history;
    }

    /// <summary>Has a member whose class lacks the serialisable mark.</summary>
    [Serializable]
    public class HoldsUnmarked
    {
        /// <summary>
        /// Because the field is declared as object, the unmarked class comes to light only from the
        /// value's runtime type.
        /// </summary>
        public object inner = new Unmarked();
    }

    public class Unmarked
    {
        public int value;
    }
}
