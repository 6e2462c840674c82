/*
 * Carries a name and two numbers and renders them as one line of text.
 */
using System.Globalization;

namespace Framework;

/// <summary>A small record used by diagnostics.</summary>
public sealed class TestObjectClass
{
    public string name;
    public int value1;
    public float value2;

    public TestObjectClass(string name, int value1, float value2)
    {
        this.name = name;
        this.value1 = value1;
        this.value2 = value2;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point: ("a", 2, 1.5f) gives "name=a value1=2 =
    /// value2=1.5".
    /// </summary>
    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "name={0} value1={1} = value2={2}", name, value1, value2);
}
