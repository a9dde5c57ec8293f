using System.Reflection;

namespace ChromaRoll.Automation;

/// <summary>A field of a game script under the name the dump and <c>Type.field</c> targets use.</summary>
public sealed record ScriptField(string Name, FieldInfo Info);
