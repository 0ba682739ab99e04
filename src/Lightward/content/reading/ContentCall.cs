using System.Reflection;

namespace Lightward.Content;

/// <summary>A handler in content: the method it calls and where it stands (file, object, and the event's field with the handler's place in it).</summary>
public readonly record struct ContentCall(MethodInfo Method, ContentLocation Handler);
