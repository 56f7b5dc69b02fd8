namespace Modules.Orrery;

/// <summary>The store a build is made for.</summary>
public enum AndroidTarget
{
    None = 0,
    GooglePlay = 1,
    Amazon = 2,
    Samsung = 3,
    Huawei = 4,
}
