namespace Client.Core;

/// <summary>The shared helpers: containers and parsing, XML fields, formatting, time, geometry, encodings, colours.</summary>
/// <remarks>Each concern lives in its own file (Utility.Collections.cs, Utility.Xml.cs...). Stateless.</remarks>
public static partial class Utility;
