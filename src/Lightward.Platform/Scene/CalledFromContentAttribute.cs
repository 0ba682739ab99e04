namespace Lightward.Platform;

/// <summary>
/// Marks a public method that content may name in an event's handlers (a button's onClick, a slider's
/// onValueChanged, a hover event). The loader refuses a handler naming any other method, so searching
/// the code for this mark finds every step content starts; docs/content.md lists where each is called.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class CalledFromContentAttribute : Attribute;
