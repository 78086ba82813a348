// The long plays start first, so none of them is left running alone at the end.
[assembly: TestCollectionOrderer(LongPlaysFirst.TypeName, "Schoolday.Desktop.Tests")]
