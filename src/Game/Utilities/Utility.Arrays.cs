namespace Glimmerkins.Game.Utilities;

internal static partial class Utility
{
    /// <summary>A new array holding 0 … size−1 in shuffled order.</summary>
    public static int[] NewArrayWithRandomizedIndexValues(int size)
    {
        var a = new int[Math.Max(0, size)];
        FillArrayWithRandomizedIndexValues(a);
        return a;
    }

    public static void FillArrayWithIndexValues(int[] a)
    {
        for (int i = 0; i < a.Length; i++) a[i] = i;
    }

    public static void FillArrayWithRandomizedIndexValues(int[] a)
    {
        FillArrayWithIndexValues(a);
        ShuffleArray(a);
    }

    /// <summary>Fisher–Yates from the end with the world's dice, so a seeded run shuffles the same way every time.</summary>
    public static void ShuffleArray<T>(T[] a)
    {
        var dice = World.Current.Services.Random;
        for (int k = a.Length - 1; k > 0; k--)
        {
            int j = dice.Range(0, k + 1);
            (a[k], a[j]) = (a[j], a[k]);
        }
    }
}
