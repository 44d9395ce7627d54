namespace Veldroon.Platform.Core;

/// <summary>
/// Sorts a short list in place, keeping equal items in the order given. LINQ's OrderBy keeps that order
/// too, but its sorter over a number key is generic code the ahead-of-time image lacks, compiled at load.
/// An insertion sort: lists here are short and mostly in order already, where it is linear.
/// </summary>
internal static class StableSort
{
    public static void InPlace<T>(IList<T> items, Comparison<T> compare)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            for (; j >= 0 && compare(items[j], item) > 0; j--) items[j + 1] = items[j];
            items[j + 1] = item;
        }
    }
}
