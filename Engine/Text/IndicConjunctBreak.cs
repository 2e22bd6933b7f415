namespace Engine.Text;

/// <summary>Indic_Conjunct_Break values, which keep consonant–virama–consonant conjuncts in one cluster.</summary>
internal enum IndicConjunctBreak : byte
{
    None, Consonant, Extend, Linker,
}
