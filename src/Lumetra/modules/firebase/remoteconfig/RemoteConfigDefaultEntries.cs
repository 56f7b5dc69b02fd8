namespace Modules.Firebase;

// The entries of the remote-configuration settings: a key with its default of one type.

[Serializable]
public class StringTable
{
    public string key = string.Empty;
    public string value = string.Empty;
}

[Serializable]
public class IntTable
{
    public string key = string.Empty;
    public int value;
}

[Serializable]
public class FloatTable
{
    public string key = string.Empty;
    public float value;
}

[Serializable]
public class BoolTable
{
    public string key = string.Empty;
    public bool value;
}

/// <summary>The parameter names of the A/B-change event.</summary>
[Serializable]
public class AbGroupEventSettings
{
    public string action = "action";
    public string abGroupName = "ab_group";
    public string config = "config";
}
