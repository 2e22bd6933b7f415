using System.Numerics;
using Engine.Graphics;
using Engine.Objects;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Building;
using Engine.UI.Layout;
using Orvane.Text;
using LanguageValue = Orvane.Language.Language;

/// <summary>
/// A number drawn as rolling digits, grouped as the language writes it. Each digit is a column of the ten digits
/// shaped once, rolled into view: a count-up changes positions only, so it allocates nothing per frame however fast
/// the number moves.
/// </summary>
public class PostGameRollingNumber : Behaviour
{
    /// <summary>Digits and separators the number can show (a 64-bit score grouped in twos still fits).</summary>
    public const int MaxSlots = 27;

    // The column holds 0..9 and another 0, so 9 rolls forward onto 0.
    private const int DigitsInColumn = 11;
    private const float DigitWidthPerSize = 0.6f;
    private const float SeparatorWidthPerSize = 0.32f;
    private const float RollSpeed = 14f;

    private readonly Slot[] slots = new Slot[MaxSlots];
    private readonly char[] template = new char[MaxSlots];
    private int templateLength;
    private int usedSlots;
    private float slotHeight;
    private ulong value;
    private bool rollsForward = true;
    private readonly Dictionary<char, string> separatorTexts = new();

    /// <summary>The value on show.</summary>
    public ulong Value => value;

    /// <summary>The number of slots (digits and separators) on show.</summary>
    public int VisibleSlots { get; private set; }

    /// <summary>The digit or separator a slot shows ('\0' when hidden), in reading order (tests).</summary>
    public char GetSlotCharacter(int index)
    {
        var first = usedSlots - VisibleSlots;
        if (index < 0 || index >= VisibleSlots)
        {
            return '\0';
        }

        var slot = slots[first + index];
        return slot.isDigit ? (char)('0' + slot.targetDigit) : template[first + index];
    }

    /// <summary>
    /// The tree of a rolling number <paramref name="height"/> tall in digits of <paramref name="size"/>: centred in its
    /// place, always left to right.
    /// </summary>
    public static UINode Declare(string name, Place place, float size, float height, Colour colour, Ref<PostGameRollingNumber> into)
    {
        var node = new UINode(name, place, mirror: false)
        {
            UIKit.Row(alignment: LayoutAlignment.MiddleCentre, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: false),
            UIKit.Component<PostGameRollingNumber>(n => n.slotHeight = height).Into(into),
        };
        for (var i = 0; i < MaxSlots; i++)
        {
            node.Add(DeclareSlot(i, size, height, colour));
        }

        return node;
    }

    /// <summary>Prepares the groups for numbers up to <paramref name="maximum"/> in <paramref name="language"/>; call when the page starts to show.</summary>
    public void Configure(ulong maximum, LanguageValue language)
    {
        FindSlots();
        var text = Formatting.GetFormattedNumber((long)Math.Min(maximum, long.MaxValue), language);
        templateLength = Math.Min(text.Length, MaxSlots);
        // The template is right-aligned onto the slots: the units are always the last slot used.
        usedSlots = templateLength;
        for (var i = 0; i < templateLength; i++)
        {
            var c = text[text.Length - templateLength + i];
            template[i] = c;
            var slot = slots[i];
            slot.isDigit = c >= '0' && c <= '9';
            if (!slot.isDigit && slot.separator != null)
            {
                slot.separator.Text = SeparatorText(c);
            }

            slot.column?.GameObject.SetActive(slot.isDigit);
            slot.separator?.GameObject.SetActive(!slot.isDigit);
            slot.element!.PreferredWidth = slot.isDigit ? slot.digitWidth : slot.separatorWidth;
        }

        for (var i = templateLength; i < MaxSlots; i++)
        {
            slots[i].root?.SetActive(false);
        }

        SetValue(0, immediate: true);
    }

    /// <summary>Shows <paramref name="newValue"/>: at once, or rolling there over the next frames.</summary>
    public void SetValue(ulong newValue, bool immediate)
    {
        // A falling number turns its wheels the other way, as a countdown would.
        rollsForward = newValue >= value;
        value = newValue;
        var digitsNeeded = 1;
        for (var v = newValue / 10; v > 0; v /= 10)
        {
            digitsNeeded++;
        }

        var rest = newValue;
        var digitsPlaced = 0;
        var firstVisible = usedSlots;
        for (var i = usedSlots - 1; i >= 0; i--)
        {
            var slot = slots[i];
            if (slot.isDigit)
            {
                if (digitsPlaced >= digitsNeeded)
                {
                    break;
                }

                slot.targetDigit = (int)(rest % 10);
                rest /= 10;
                digitsPlaced++;
                if (immediate)
                {
                    slot.position = slot.targetDigit;
                    Roll(slot);
                }
            }

            firstVisible = i;
        }

        for (var i = 0; i < usedSlots; i++)
        {
            slots[i].root?.SetActive(i >= firstVisible);
        }

        VisibleSlots = usedSlots - firstVisible;
    }

    /// <inheritdoc/>
    protected override void Awake() => FindSlots();

    /// <inheritdoc/>
    protected override void Update()
    {
        var step = RollSpeed * Time.UnscaledDeltaTime;
        for (var i = usedSlots - VisibleSlots; i < usedSlots; i++)
        {
            var slot = slots[i];
            if (!slot.isDigit || slot.position == slot.targetDigit)
            {
                continue;
            }

            // One way round, as an odometer turns: a digit wraps through 9 to 0 (or 0 to 9 going down).
            float distance;
            if (rollsForward)
            {
                distance = (slot.targetDigit < slot.position ? slot.targetDigit + 10f : slot.targetDigit) - slot.position;
            }
            else
            {
                distance = (slot.targetDigit > slot.position ? slot.targetDigit - 10f : slot.targetDigit) - slot.position;
            }

            var size = Math.Abs(distance);
            var move = Math.Min(size, Math.Max(step, size * Math.Min(1f, step * 0.5f)));
            slot.position += distance >= 0f ? move : -move;
            if (slot.position >= 10f)
            {
                slot.position -= 10f;
            }
            else if (slot.position < 0f)
            {
                slot.position += 10f;
            }

            if (Math.Abs(slot.position - slot.targetDigit) < 0.001f)
            {
                slot.position = slot.targetDigit;
            }

            Roll(slot);
        }
    }

    private void Roll(Slot slot)
    {
        if (slot.column != null)
        {
            slot.column.AnchoredPosition = new Vector2(0f, slot.position * slotHeight);
        }
    }

    private string SeparatorText(char c)
    {
        if (!separatorTexts.TryGetValue(c, out var text))
        {
            text = c.ToString();
            separatorTexts[c] = text;
        }

        return text;
    }

    private void FindSlots()
    {
        if (slots[0] != null)
        {
            return;
        }

        for (var i = 0; i < MaxSlots && i < Transform.ChildCount; i++)
        {
            var root = Transform.GetChild(i);
            var slot = new Slot
            {
                root = root.GameObject,
                element = root.GameObject.GetComponent<LayoutElement>(),
                column = root.Find("Column") as RectTransform,
                separator = root.Find("Separator")?.GameObject.GetComponent<TextLabel>(),
            };
            slot.digitWidth = slot.element?.PreferredWidth ?? 0f;
            slot.separatorWidth = slot.digitWidth * SeparatorWidthPerSize / DigitWidthPerSize;
            slots[i] = slot;
        }
    }

    private static UINode DeclareSlot(int index, float size, float height, Colour colour)
    {
        var column = new UINode("Column", Place.TopStrip(height * DigitsInColumn));
        for (var d = 0; d < DigitsInColumn; d++)
        {
            column.Add(new UINode("Digit" + d, Place.TopStrip(height, top: d * height))
            {
                DigitLabel((d % 10).ToString(System.Globalization.CultureInfo.InvariantCulture), size, colour),
            });
        }

        return new UINode("Slot" + index, active: false)
        {
            UIKit.Element(preferredWidth: size * DigitWidthPerSize, preferredHeight: height),
            UIKit.Component<RectMask2D>(),
            column,
            new UINode("Separator", Place.Stretch(), active: false) { DigitLabel(",", size, colour) },
        };
    }

    private static ComponentPart<TextLabel> DigitLabel(string text, float size, Colour colour) =>
        UIKit.Label(text, size, colour, HorizontalTextAlignment.Centre, VerticalTextAlignment.Middle, wrap: false, bold: true)
            .Set(l => PostGameScreenContent.Shadow(l.Block));

    private sealed class Slot
    {
        public GameObject? root;
        public LayoutElement? element;
        public RectTransform? column;
        public TextLabel? separator;
        public float digitWidth;
        public float separatorWidth;
        public bool isDigit;
        public int targetDigit;
        public float position;
    }
}
