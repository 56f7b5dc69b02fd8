namespace ContentBuilder;

/// <summary>A kind of picture a painter can make; each seed varies colours and layout.</summary>
public sealed record Subject(string Title, Action<Art> Paint);
