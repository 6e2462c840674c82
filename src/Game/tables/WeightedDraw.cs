namespace Client;

/// <summary>Weighted index draws over integer weight lists, from the process-wide random source.</summary>
internal static class WeightedDraw
{
    /// <summary>
    /// A weighted index among weights[startIndex .. end), end being the list length or
    /// min(length, startIndex + count) when count is above 0; -1 when the range is empty or
    /// no running sum exceeds the roll (all weights 0).
    /// </summary>
    public static int IndexByWeight(int[] weights, int startIndex, int count)
    {
        if (weights == null) return -1;
        int end = count > 0 ? Math.Min(weights.Length, startIndex + count) : weights.Length;
        if (startIndex < 0 || startIndex >= end) return -1;
        int total = 0;
        for (int i = startIndex; i < end; i++) total += weights[i];
        int r = total > 0 ? Engine.Random.Range(0, total) : 0;
        int sum = 0;
        for (int i = startIndex; i < end; i++)
        {
            sum += weights[i];
            if (sum > r) return i;
        }
        return -1;
    }

    public static int IndexByWeight(int[] weights) => IndexByWeight(weights, 0, 0);
}
