namespace Lightward.Content;

/// <summary>Where in the content a value comes from, for error messages.</summary>
public readonly record struct ContentLocation(string File, string ObjectPath, string Field)
{
    public ContentLocation WithField(string field) => this with { Field = field };

    public ContentLocation Element(int index) => this with { Field = $"{Field}[{index}]" };

    public ContentLocation Member(string member) => this with { Field = string.IsNullOrEmpty(Field) ? member : $"{Field}.{member}" };

    public ContentException Error(string problem) => ContentException.At(File, ObjectPath, Field, problem);

    /// <summary>A reference to a template no file holds: named once for all the places that refer to it.</summary>
    public ContentException NoTemplate(string name) => Error($"no template is named '{name}'").SharedAs("no template " + name);
}
