namespace ContentBuilder.Sources;

/// <summary>One reason the content cannot ship: the file, the field inside it and why.</summary>
internal sealed record ContentProblem(string File, string Field, string Reason)
{
    public override string ToString() => File + ": " + Field + ": " + Reason;
}
