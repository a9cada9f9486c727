#!/usr/bin/env bash
# Writes an input script to stdout with its whole timeline started S seconds later: a leading
# `wait S`, and every `at T` moved to `at T+S` (relative waits follow by themselves).
# Usage: tools/ci/shift-input.sh FILE S
set -euo pipefail
file=$1; shift_s=$2
awk -v d="$shift_s" '
    BEGIN { printf "wait %s\n", d }
    /^[ \t]*at[ \t]+/ {
        match($0, /^[ \t]*at[ \t]+/); head = substr($0, 1, RLENGTH); rest = substr($0, RLENGTH + 1)
        n = rest; sub(/[^0-9.].*$/, "", n); tail = substr(rest, length(n) + 1)
        if (n != "") { printf "%s%s%s\n", head, (n + d) "", tail; next }
    }
    { print }
' "$file"
