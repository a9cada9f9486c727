// ShowCompletion: how an advert show ended. Log lines show the codes by these names.
namespace Tumbledown.Engine;

public enum ShowCompletion { Skipped, Completed, Unknown }
