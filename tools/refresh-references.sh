#!/usr/bin/env bash
# Writes the reference images anew from the current build, after an intended change to what is
# drawn: look at the pictures (git diff shows which changed), then commit them.
set -euo pipefail
cd "$(dirname "$0")/.."
MEADOWLOT_REFRESH_REFERENCES=1 ./test.sh --filter "FullyQualifiedName~ReferenceImageTests" "$@"
git status --short tests/Meadowlot.Desktop.Tests/References
