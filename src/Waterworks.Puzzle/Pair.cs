namespace KorvaneUtils;

/// <summary>
/// Two values side by side. A grid position is a Pair&lt;int, int&gt; (row, column); a solution step
/// is a Pair&lt;Pair&lt;int, int&gt;, int&gt; (position, wanted rotation count). It defines no equality:
/// code that compares two pairs compares their members.
/// </summary>
public class Pair<T1, T2>
{
    public T1 first;
    public T2 second;

    public Pair(T1 first, T2 second)
    {
        this.first = first;
        this.second = second;
    }

    public override string ToString() => $"({first}, {second})";
}
