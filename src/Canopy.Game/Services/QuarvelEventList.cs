namespace QuarvelEvents;

/// <summary>An ordered list of <see cref="QuarvelEvent"/> bindings.</summary>
[Serializable]
public class QuarvelEventList : QuarvelEventListClass<QuarvelEvent>
{
}
