namespace LaneMerge.Editor.Cli;

/// <summary>One <c>field=value</c> of a command line that sets fields, split and trimmed.</summary>
public static class FieldAssignment
{
    /// <summary>The field's name and its value's text; a <see cref="UsageException"/> when there is no field before an '='.</summary>
    public static (string Name, string Text) Split(string assignment)
    {
        int eq = assignment.IndexOf('=');
        if (eq <= 0)
            throw new UsageException($"'{assignment}' is not field=value.");
        return (assignment[..eq].Trim(), assignment[(eq + 1)..].Trim());
    }
}
