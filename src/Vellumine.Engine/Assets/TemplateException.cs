namespace Vellumine.Engine.Assets;

/// <summary>
/// A template that can not be built: an unknown component type, a missing field, a bad value or a path that leads
/// nowhere. The message names the template, the object path inside it and the field.
/// </summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string templatePath, string objectPath, string? field, string problem)
        : base(Compose(templatePath, objectPath, field, problem))
    {
        TemplatePath = templatePath;
        ObjectPath = objectPath;
        Field = field;
        Problem = problem;
    }

    public TemplateException()
        : this(string.Empty, string.Empty, null, "template error")
    {
    }

    public TemplateException(string message)
        : this(string.Empty, string.Empty, null, message)
    {
    }

    public TemplateException(string message, Exception innerException)
        : base(message, innerException)
    {
        TemplatePath = string.Empty;
        ObjectPath = string.Empty;
        Problem = message;
    }

    public string TemplatePath { get; }

    /// <summary>Names from the template's root object down to the failing object ("MUGameView/Bg/StartBtn").</summary>
    public string ObjectPath { get; }

    /// <summary>The component field or template key at fault; null when the object itself is.</summary>
    public string? Field { get; }

    public string Problem { get; }

    private static string Compose(string templatePath, string objectPath, string? field, string problem) =>
        field is null
            ? $"Template \"{templatePath}\", object \"{objectPath}\": {problem}"
            : $"Template \"{templatePath}\", object \"{objectPath}\", field \"{field}\": {problem}";
}
