namespace QuarvelEvents;

/// <summary>Common base of the binding lists that scene data holds.</summary>
[Serializable]
public class SimpleQuarvelEventList
{
}
