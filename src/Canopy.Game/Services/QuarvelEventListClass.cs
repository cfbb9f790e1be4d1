namespace QuarvelEvents;

/// <summary>A list of bindings filled by scene data; owners pass <see cref="List"/> to the list operations.</summary>
[Serializable]
public class QuarvelEventListClass<T> : SimpleQuarvelEventList
{
    /// <summary>The elements, in the order they run. Left unset until scene data fills it.</summary>
    public List<T>? List;
}
