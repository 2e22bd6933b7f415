using System.Collections;

namespace Orvane.Loading;

public partial class LoadingSystem
{
    public partial class AssetBundles
    {
        /// <summary>
        /// Runs a routine and every routine it waits for as one, handing an error to <paramref name="failed"/> instead of
        /// ending the caller, so the caller can tidy up (release a retained name) before it reports its own error.
        /// </summary>
        internal static IEnumerator Guard(IEnumerator routine, Action<Exception> failed)
        {
            var stack = new Stack<IEnumerator>();
            stack.Push(routine);
            while (stack.Count > 0)
            {
                object? current;
                try
                {
                    if (!stack.Peek().MoveNext())
                    {
                        stack.Pop();
                        continue;
                    }
                    current = stack.Peek().Current;
                }
                catch (Exception e)
                {
                    failed(e);
                    yield break;
                }
                if (current is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }
                yield return current;
            }
        }
    }
}
