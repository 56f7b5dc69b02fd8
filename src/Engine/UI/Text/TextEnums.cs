namespace Engine.UI;

/// <summary>What a text does with a line wider than its rect.</summary>
public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}

/// <summary>What a text does with lines below its rect.</summary>
public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}
