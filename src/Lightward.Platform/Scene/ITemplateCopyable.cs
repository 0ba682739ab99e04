namespace Lightward.Platform;

/// <summary>
/// A value that needs its own rules when a template is copied (for example an event whose handlers point
/// into the template). Its remap function turns a reference into the template into the matching
/// reference in the copy and leaves anything else as it is.
/// </summary>
public interface ITemplateCopyable
{
    object CopyForTemplate(Func<object?, object?> remap);
}
